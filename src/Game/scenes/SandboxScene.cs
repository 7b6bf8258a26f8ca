using Platform;

namespace Ragbounce;

/// <summary>Build index 3: a test ground with the player and one of each hazard, the test switches on.</summary>
public static class SandboxScene
{
    public const int BuildIndex = SceneId.Sandbox;
    public static readonly Vector2 PlayerStart = new(0f, 0f);

    public static void Build(Engine e)
    {
        if (!Manager.Instance) ManagerTemplate.Build(e);
        // The sandbox zooms in a little less on a landing than a level does.
        LevelRig.Build(e, new LevelRigOptions { isTEST = true, cameraStart = new Vector2(0f, 3f), sizeCamMin = 5.4f });
        SceneCommon.Sound(e);
        Hud(e);
        BuildCourse();
        e.Instantiate(PlayerTemplate.Template, PlayerStart, 0f);
        StickAssemblies.Build(e, StickAssemblies.SandboxOrigin);
    }

    /// <summary>The level run in test mode (no ready pause), with its timer and result panel.</summary>
    public static HUDManager Hud(Engine e)
    {
        var play = new GameObject(e, "Level");
        var hud = play.AddComponent<HUDManager>();
        hud.isTEST = true;
        var score = play.AddComponent<ScoreManager>();
        hud._ScoreManager = score;
        LevelRunUI.Build(hud, score, endless: false);
        return hud;
    }

    /// <summary>The course: ground from x -12 to 64 (top at y 0), then a hazard every few metres.</summary>
    public static void BuildCourse()
    {
        Props.Ground(new Vector2(26f, -1.5f), new Vector2(76f, 3f));
        // Walls at both ends keep the rider on the course.
        Props.Platform(new Vector2(-12.5f, 5f), new Vector2(1f, 13f), 0f, Color.Hex(0x8C6A4F));
        Props.Platform(new Vector2(64.5f, 5f), new Vector2(1f, 13f), 0f, Color.Hex(0x8C6A4F));
        // Spikes hang from a ceiling: on open ground a foot that lands on them would never bounce again.
        Props.Platform(new Vector2(7f, 5.4f), new Vector2(2.4f, 0.4f), 0f, Color.Hex(0x8FA3B8));
        Props.Spikes(new Vector2(7f, 5.2f), 2f, 180f);
        Props.Tnt(new Vector2(12f, 0.45f));
        Props.Tnt(new Vector2(13.6f, 0.45f));
        Props.Platform(new Vector2(18f, 2.2f), new Vector2(3.2f, 0.45f), 0f, Color.Hex(0x4FB3FF));
        Props.Platform(new Vector2(23.5f, 3.6f), new Vector2(3f, 0.45f), -6f, Color.Hex(0xFF6FA8));
        Props.SawBlade(new Vector2(28.5f, 1.4f), 0.8f, 220f);
        Props.Fire(new Vector2(33f, 0f), new Vector2(1.8f, 1.3f));
        Props.Rope(new Vector2(39f, 7.5f), 8, 0.5f, Props.RopeDrive.SelfSwinging);
        Props.Rope(new Vector2(46f, 7.5f), 8, 0.5f, Props.RopeDrive.FollowPointer, plankWidth: 0f);
        Props.Spinner(new Vector2(53f, 2.6f), new Vector2(3.2f, 0.3f), 90f, color: Color.Hex(0x8E6CEF));
        Props.Checkpoint(new Vector2(60f, 0f));
    }
}
