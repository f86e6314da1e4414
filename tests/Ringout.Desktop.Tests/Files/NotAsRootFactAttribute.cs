namespace Ringout.Desktop.Tests.Files;

/// <summary>A test of a file the program may not read: root reads every file, so as root it is skipped.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (FileTraps.IsRoot) Skip = "runs as root, which reads a file whatever its permissions say";
    }
}
