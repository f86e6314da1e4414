namespace Ringout.Desktop.Tests.Files;

/// <summary>A test that writes onto a <see cref="FullDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class NeedsFullDiskFactAttribute : FactAttribute
{
    public NeedsFullDiskFactAttribute()
    {
        if (FullDisk.Unavailable is { } why) Skip = why;
    }
}
