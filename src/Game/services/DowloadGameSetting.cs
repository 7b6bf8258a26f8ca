using Platform;

namespace Ragbounce;

/// <summary>Makes a companion object follow this panel's visibility.</summary>
public class DowloadGameSetting : Component
{
    public GameObject rect;

    public override void OnEnable() => rect.SetActive(true);
    public override void OnDisable() => rect.SetActive(false);
}
