using Platform;

namespace Ragbounce;

/// <summary>
/// The effect pools of the playing scenes, kept for the engine: a level loaded again (a retry, the next level)
/// takes the pools the last one made instead of making every copy anew and tearing the old ones down. They stay
/// out of the scene (persistent), each copy switched off and put back as it was made before it serves again.
/// </summary>
public sealed class EffectPools
{
    readonly Dictionary<(Template pref, int size), CreateObjectPooling> _kept = new();
    // Taken (and so restored) by the scene being built: the scene-loaded pass leaves those alone.
    readonly HashSet<CreateObjectPooling> _taken = new();

    public static EffectPools Of(Engine e) => e.GetOrAddSystem(static e =>
    {
        var pools = new EffectPools();
        // An effect still playing when its scene went would play on over the next one (the menu): every copy goes
        // back once a scene is in. The pools a playing scene took are restored already.
        e.Scenes.sceneLoaded += _ => pools.RestoreAll();
        return pools;
    });

    void RestoreAll()
    {
        foreach (var p in _kept.Values) if (p && !_taken.Contains(p)) p.Restore();
        _taken.Clear();
    }

    /// <summary>A pool of this effect and size: the one kept, restored, or a new one (call inside a scene build).</summary>
    public CreateObjectPooling Take(Engine e, Template pref, int size)
    {
        if (_kept.TryGetValue((pref, size), out var kept) && kept)
        {
            kept.Restore();
            _taken.Add(kept);
            return kept;
        }
        var g = new GameObject(e, "Pool" + pref.name);
        EngineObject.DontDestroyOnLoad(g);
        var p = g.AddComponent<CreateObjectPooling>();
        p.pref = pref;
        p.maxnumOb = size;
        _kept[(pref, size)] = p;
        _taken.Add(p);
        return p;
    }
}
