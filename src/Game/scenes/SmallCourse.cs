using Platform;

namespace Ragbounce;

/// <summary>
/// The smallest place to ride: the level rig (test camera), sound, the HUD, one flat ground piece and the real
/// player. Tests and benchmarks build the rider's surroundings with it instead of a whole map.
/// </summary>
public sealed class SmallCourse
{
    public LevelRig rig;
    public GameObject player;

    /// <summary>
    /// Builds and wakes the course. <paramref name="extra"/> adds pieces before the player is made,
    /// <paramref name="tweak"/> changes the player before it wakes; a ground width of 0 leaves the ground out.
    /// </summary>
    public static SmallCourse Build(Engine e, Vector2 playerAt, float groundWidth = 60f, Action<Engine> extra = null, Action<GameObject> tweak = null)
    {
        var c = new SmallCourse();
        e.BuildAndWake(() =>
        {
            c.rig = LevelRig.Build(e, new LevelRigOptions { isTEST = true });
            SceneCommon.Sound(e);
            SandboxScene.Hud(e);
            if (groundWidth > 0f) Props.Ground(new Vector2(0f, -1.5f), new Vector2(groundWidth, 3f));
            extra?.Invoke(e);
            c.player = e.Instantiate(PlayerTemplate.Template, playerAt, 0f);
            tweak?.Invoke(c.player);
        });
        return c;
    }
}
