namespace Platform;

/// <summary>A named builder of an object hierarchy; instantiating builds, places and then wakes the copy.</summary>
public sealed class Template
{
    public readonly string name;
    readonly Func<Engine, GameObject> _build;

    public Template(string name, Func<Engine, GameObject> build) { this.name = name; _build = build; }

    internal GameObject Build(Engine e) => _build(e);
    public override string ToString() => name;
}

/// <summary>Templates loadable by name.</summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);
    public void Register(Template t) => _byName[t.name] = t;
    public Template Load(string name) => _byName.TryGetValue(name, out var t) ? t : null;
}

/// <summary>Static access to the running engine's loadable resources.</summary>
public static class Resources
{
    public static Template Load(string name) => Engine.Current.Resources.Load(name);
}
