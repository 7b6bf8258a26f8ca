namespace Platform;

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
