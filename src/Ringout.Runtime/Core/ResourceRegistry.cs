namespace Ringout.Runtime;

/// <summary>Named templates that game code can load by name.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(Template template) => _templates[template.name] = template;

    /// <summary>The template registered under <paramref name="name"/>, or null.</summary>
    public Template? Load(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> names => _templates.Keys;
}
