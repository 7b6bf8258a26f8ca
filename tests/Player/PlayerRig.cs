/*
 * Builds a headless game with a fixed seed and gives tests direct handles on the rider. Tests set
 * values, then advance time with Steps, Seconds or Until, and read the outcome from the handles or
 * the game's static state. Disposing the rig disposes its engine.
 */
using Platform;
using Ragbounce;

namespace Tests.Player;

/// <summary>The small course with handles on the rider's parts, stepped one physics step a frame.</summary>
public sealed class PlayerRig : IDisposable
{
    public const float Step = 0.02f;
    public readonly Engine e;
    public GameObject root, foot, stick;
    public PogoContact pogo;
    public PogoControl control;
    public ZiduvezoConfig rider;
    public HeadCheck head;
    public LevelRig rig;

    public PlayerRig(Vector2? playerAt = null, bool ground = true, Action<Engine> extra = null, Action<GameObject> tweak = null, IBackend backend = null)
    {
        e = HeadlessGame.Create(seed: 1, backend: backend);
        var course = SmallCourse.Build(e, playerAt ?? Vector2.Zero, ground ? 60f : 0f, extra, tweak);
        rig = course.rig;
        root = course.player;
        rider = root.GetComponent<ZiduvezoConfig>();
        pogo = rider.chils[0].GetComponent<PogoContact>();
        foot = pogo.gameObject;
        control = pogo.pogoControl;
        stick = control.gameObject;
        // The handles are looked up once, here; if a test replaces the player, they keep pointing
        // at the old one.
        head = rider.partBodies[RiderPart.Head].GetComponent<HeadCheck>();
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void Steps(int n) => Host.Step(e, n, Step);
    public void Seconds(float s) => Host.RunFor(e, s, Step);
    public void Axis(float? v) => e.Input.controls.SetAxisOverride("Horizontal", v);

    /// <summary>
    /// Losses scheduled but not yet carried out, unlike LossesReported, which is 1 only once the
    /// run has ended without a win.
    /// </summary>
    public int PendingLosses => e.Coroutines.PendingInvokes(rider, nameof(ZiduvezoConfig.OnLose));
    public int LossesReported => Logic.IsEnd && !HUDManager.Instance.won ? 1 : 0;
    public int WinsReported => Logic.IsEnd && HUDManager.Instance.won ? 1 : 0;

    /// <summary>Runs until the condition holds; answers the frames it took, or -1.</summary>
    public int Until(Func<bool> cond, int maxFrames = 600)
    {
        // The condition is tested before each step, so one that already holds answers 0, and once
        // more after the last step.
        for (int i = 0; i < maxFrames; i++) { if (cond()) return i; Steps(1); }
        return cond() ? maxFrames : -1;
    }

    public void Dispose() => e.Dispose();
}
