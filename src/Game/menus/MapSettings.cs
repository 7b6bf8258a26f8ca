using Platform;

namespace Ragbounce;

/// <summary>A map's own view, as its file gives it: the sky and the camera's sizes. The level's map manager hands it on.</summary>
public class MapSettings : Component
{
    public Color skyTop, skyBottom;
    public float sizeCam, sizeCamMin, sizeCamMax;
    /// <summary>The two- and three-star times, or null.</summary>
    public float[] starTimes;

    /// <summary>Gives the view to the scene's camera and its controller, before either has run a frame.</summary>
    public void ApplyTo(LevelRig rig)
    {
        rig.camera.backgroundTop = skyTop;
        rig.camera.backgroundBottom = skyBottom;
        rig.camera.orthographicSize = sizeCam;
        rig.cameraControl.sizeCam = sizeCam;
        rig.cameraControl.sizeCamMin = sizeCamMin;
        rig.cameraControl.sizeCamMax = sizeCamMax;
    }
}
