namespace Ringout.Desktop.Tests;

/// <summary>Runs of the real program, one at a time, so that virtual screens never race for a display number.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramCollection
{
    public const string Name = "program";
}
