using Platform;

namespace Ragbounce;

/// <summary>A map's own view: sky colours and the camera's sizes, handed to the scene's camera on the first frame.</summary>
public class MapSettings : Component
{
    public Color skyTop = Color.Hex(0x7EC8F2), skyBottom = Color.Hex(0xE6F6FF);
    public float sizeCam = 6f, sizeCamMin = 5.2f, sizeCamMax = 7f;

    // Runs before the camera controller's first frame: the map wakes before the rest of the scene.
    public override void Start()
    {
        var cam = Camera.main;
        if (cam)
        {
            cam.backgroundTop = skyTop;
            cam.backgroundBottom = skyBottom;
            cam.orthographicSize = sizeCam;
        }
        var cc = CameraControl.Instance;
        if (cc)
        {
            cc.sizeCam = sizeCam;
            cc.sizeCamMin = sizeCamMin;
            cc.sizeCamMax = sizeCamMax;
        }
    }
}
