namespace Ringout.Runtime;

/// <summary>Objects created while a scene or template is being built; they wake together when it is done.</summary>
internal sealed class ConstructionScope
{
    public readonly List<GameObject> created = new();
    public readonly ConstructionScope? outer;

    public ConstructionScope(ConstructionScope? outer) => this.outer = outer;
}
