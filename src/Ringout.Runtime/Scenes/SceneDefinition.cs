namespace Ringout.Runtime;

/// <summary>A registered scene: its name, its list index and the builder that creates its objects.</summary>
public sealed class SceneDefinition(string name, int buildIndex, Action<Engine> build)
{
    public string name { get; } = name;
    public int buildIndex { get; } = buildIndex;
    internal Action<Engine> build { get; } = build;
}
