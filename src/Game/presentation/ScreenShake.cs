using Platform;

namespace Ragbounce;

/// <summary>
/// Shake by trauma on the main camera: events add trauma, which decays in real time; the picture moves by
/// its square. Drawn only: the camera's place, and everything the game reads from it, never moves.
/// In reduced motion the shake is smaller and the zoom around each bounce is calmed as drawn.
/// </summary>
public class ScreenShake : Component
{
    public Camera cam;
    public CameraControl control;
    /// <summary>Largest offset at full trauma, in metres.</summary>
    public float maxOffset = 0.45f;
    /// <summary>Trauma lost per real second.</summary>
    public float decay = 1.6f;
    public float trauma { get; private set; }
    float _t;
    // Perlin-like smooth wobble from a few sines at unrelated rates.
    static float Wobble(float t, float seed) => MathF.Sin(t * 37f + seed) * 0.6f + MathF.Sin(t * 61f + seed * 2.3f) * 0.4f;

    public const float Blast = 0.8f, Knock = 0.35f, Landing = 0.12f;

    public void AddTrauma(float amount) => trauma = Math.Clamp(trauma + amount, 0f, 1f);

    public static ScreenShake Current => Camera.main ? Camera.main.GetComponent<ScreenShake>() : null;

    public override void LateUpdate()
    {
        if (!cam) return;
        float dt = Time.unscaledDeltaTime;
        _t += dt;
        trauma = Math.Max(0f, trauma - decay * dt);
        var level = ScreenShakeOption.level;
        float k = level switch { ShakeLevel.Off => 0f, ShakeLevel.Reduced => 0.35f, _ => 1f };
        float s = trauma * trauma * k * maxOffset;
        cam.drawShake = s <= 0f ? Vector2.Zero : new Vector2(Wobble(_t, 1.7f), Wobble(_t, 4.1f)) * s;
        // Reduced motion: the picture keeps most of the way to its resting size while the camera zooms.
        cam.drawSizeOffset = level == ShakeLevel.Full || !control || control.sizeCam <= 0f ? 0f : (control.sizeCam - cam.orthographicSize) * 0.7f;
    }
}

/// <summary>The weight of an impact: shake, a hit-stop, the sound's loudness, in one call from where it happens.</summary>
public static class GameFeel
{
    /// <summary>Real seconds a head knock holds the world.</summary>
    public const float KnockHold = 0.05f;

    public static void HeadKnock(float speed)
    {
        ScreenShake.Current?.AddTrauma(ScreenShake.Knock);
        Engine.Current?.HoldFrames(KnockHold);
        SOUND_SYSTEM.Instance?.Knock(speed);
    }

    public static void Blast() => ScreenShake.Current?.AddTrauma(ScreenShake.Blast);

    /// <summary>A touch of shake on a hard landing only (above 7 m/s).</summary>
    public static void Landing(float speed)
    {
        if (speed > 7f) ScreenShake.Current?.AddTrauma(ScreenShake.Landing * Math.Min(1f, (speed - 7f) / 5f + 0.5f));
        SOUND_SYSTEM.Instance?.NoteLanding(speed);
    }
}
