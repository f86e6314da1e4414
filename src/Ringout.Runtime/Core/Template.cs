namespace Ringout.Runtime;

/// <summary>
/// A named recipe for an object graph. <see cref="Engine.Instantiate(Template, Transform?)"/>
/// runs it to build a fresh copy; its components wake once the whole graph is built.
/// </summary>
public sealed class Template
{
    private readonly Func<Engine, GameObject> _build;

    public string name { get; }

    public Template(string name, Func<Engine, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    internal GameObject Build(Engine engine) => _build(engine);

    public override string ToString() => name;
}
