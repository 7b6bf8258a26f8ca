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
