namespace Ringout.Desktop.Tests.Files;

/// <summary>A table of cases written onto a <see cref="FullDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class NeedsFullDiskTheoryAttribute : TheoryAttribute
{
    public NeedsFullDiskTheoryAttribute()
    {
        if (FullDisk.Unavailable is { } why) Skip = why;
    }
}
