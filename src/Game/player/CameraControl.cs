using Platform;

namespace Ragbounce;

// Scaffolding until the camera lands: the calls the pogo stick makes.
public class CameraControl : Component
{
    public static CameraControl Instance;
    public override void Awake() => Instance = this;
    public void ZoomIn(float duration) { }
    public void ZoomOut(float duration) { }
    public void RemoveAllTargets() { }
    public void Restore() { }
    internal static void ResetStatic() => Instance = null;
}
