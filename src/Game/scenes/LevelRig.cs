using Platform;

namespace Ragbounce;

/// <summary>Scene values of the pieces every playing scene needs around the player.</summary>
public sealed class LevelRigOptions
{
    public float sizeCam = MapData.DefaultCameraSize, sizeCamMin = MapData.DefaultCameraMin, sizeCamMax = MapData.DefaultCameraMax;
    public bool isTEST, endlessMode;
    /// <summary>Where the camera stands before it first follows anything.</summary>
    public Vector2 cameraStart;
    /// <summary>Vertical follow smoothness the level keeps (the start sequence leaves it alone).</summary>
    public float verticalFollowSmoothness = 0.12f;
    /// <summary>Keeps a little more sky than ground in view.</summary>
    public Vector2 followOffset = new(0f, 1f);
    public int groundPoolSize = 4, hitPoolSize = 6;
}

/// <summary>The main camera with its follow layer and controller, the effect pools and slow motion.</summary>
public sealed class LevelRig
{
    public Camera camera;
    public CameraFollow follow;
    public CameraControl cameraControl;
    public EffectManager effects;
    public SlowMotionManager slowMotion;

    public static LevelRig Build(Engine e, LevelRigOptions o = null)
    {
        o ??= new LevelRigOptions();
        var rig = new LevelRig();
        // Everything is wired before anything wakes (the pools build their copies on waking).
        e.BuildAndWake(() =>
        {
            var cam = new GameObject(e, "Main Camera") { tag = "MainCamera" };
            cam.transform.position = o.cameraStart;
            rig.camera = cam.AddComponent<Camera>();
            rig.camera.orthographicSize = o.sizeCam;
            rig.follow = cam.AddComponent<CameraFollow>();
            rig.follow.cam = rig.camera;
            rig.follow.verticalFollowSmoothness = o.verticalFollowSmoothness;
            rig.follow.offset = o.followOffset;
            var cc = rig.cameraControl = cam.AddComponent<CameraControl>();
            cc.isTEST = o.isTEST;
            cc.endlessMode = o.endlessMode;
            cc.sizeCam = o.sizeCam;
            cc.sizeCamMin = o.sizeCamMin;
            cc.sizeCamMax = o.sizeCamMax;
            cc.followCamera = rig.follow;
            cam.AddComponent<ParallaxBackdrop>().sortingOrder = -100;
            var shake = cam.AddComponent<ScreenShake>();
            shake.cam = rig.camera;
            shake.control = cc;

            var fx = new GameObject(e, "EffectManager");
            rig.effects = fx.AddComponent<EffectManager>();
            var pools = EffectPools.Of(e);
            rig.effects.effectHitGround = pools.Take(e, EffectTemplates.HitGround, o.groundPoolSize);
            rig.effects.effectSaveGround = pools.Take(e, EffectTemplates.SaveGround, o.groundPoolSize);
            rig.effects.effectHitZiduvezo = pools.Take(e, EffectTemplates.HitZiduvezo, o.hitPoolSize);

            rig.slowMotion = new GameObject(e, "SlowMotionManager").AddComponent<SlowMotionManager>();
        });
        return rig;
    }

    /// <summary>The spawn point: makes the player from its template at once (call inside a scene build).</summary>
    public static CreatePlayer SpawnPoint(Engine e, Template playerPref, Vector2 at)
    {
        CreatePlayer cp = null;
        e.BuildAndWake(() =>
        {
            var g = new GameObject(e, "CreatePlayer");
            g.transform.position = at;
            cp = g.AddComponent<CreatePlayer>();
            cp.playerPref = playerPref;
        });
        return cp;
    }

}
