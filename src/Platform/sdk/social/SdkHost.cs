namespace Platform;

/// <summary>A persistent object that runs a local service's timed work on the main thread, in real time.</summary>
public sealed class SdkHost : Component
{
    /// <summary>The host of the given name, made (and kept across scene loads) if it is not there.</summary>
    public static SdkHost Ensure(Engine engine, ref SdkHost cached, string name)
    {
        if (cached) return cached;
        var g = new GameObject(engine, name);
        DontDestroyOnLoad(g);
        cached = g.AddComponent<SdkHost>();
        return cached;
    }

    /// <summary>Runs the action at the next frame, so results never arrive inside the call that asked.</summary>
    public void Later(Action a) => StartCoroutine(LaterRoutine(a, 0f));

    /// <summary>Runs the action after some seconds of real time.</summary>
    public void After(float realSeconds, Action a) => StartCoroutine(LaterRoutine(a, realSeconds));

    IEnumerator LaterRoutine(Action a, float seconds)
    {
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        try { a(); } catch (Exception e) { engine.LogException(e); }
    }
}
