using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>Puts the chosen level's map into the level scene and writes the level label.</summary>
public class MapManager : Component
{
    public UIText TextLevel;
    public Template[] mapResources = Array.Empty<Template>();
    public int idCurrentLevel;
    public bool bTEST;
    /// <summary>Switched off when the map is refused, so the run never starts.</summary>
    public GameObject playRoot;
    /// <summary>Tells the player why the level cannot be played.</summary>
    public AnimatorPopUpScript UIMapError;
    public UIText TextMapError;
    /// <summary>Makes the refusal popup when a map is refused and the scene has none yet.</summary>
    public Action<MapManager> buildMapError;
    /// <summary>Components outside the run that must not start without a map (the camera's follow).</summary>
    public Component[] stopOnRefusal = Array.Empty<Component>();
    /// <summary>The scene's camera, which takes the map's own view.</summary>
    public LevelRig rig;

    /// <summary>The built map, for tools and tests; the scene owns it.</summary>
    public GameObject map { get; private set; }
    public MapFormatException refusal { get; private set; }

    public override void Awake()
    {
        if (!bTEST) idCurrentLevel = Logic.IdLevel;
        if (TextLevel) TextLevel.text = "LEVEL: " + idCurrentLevel.ToString(CultureInfo.InvariantCulture);
        // A level of the player's own goes by its name: its place in the list says nothing.
        if (TextLevel && CustomPlay.For(Engine.Current)?.name is { Length: > 0 } own) TextLevel.text = own;
        idCurrentLevel -= 1;

        if (mapResources == null || idCurrentLevel < 0 || idCurrentLevel >= mapResources.Length || mapResources[idCurrentLevel] == null)
        {
            Refuse(new MapFormatException(MapLibrary.FileName(idCurrentLevel + 1), "", "there is no map for level " + (idCurrentLevel + 1)));
            return;
        }
        try
        {
            map = Instantiate(mapResources[idCurrentLevel], Vector2.Zero, 0f);
            if (rig != null && map.GetComponent<MapSettings>() is { } view) view.ApplyTo(rig);
        }
        catch (MapFormatException e)
        {
            Refuse(e);
        }
    }

    void Refuse(MapFormatException e)
    {
        refusal = e;
        Debug.LogError("Map refused: " + e.Message);
        if (playRoot) playRoot.SetActive(false);
        foreach (var c in stopOnRefusal) if (c) c.enabled = false;
        Logic.PAUSE();
        if (!UIMapError && buildMapError != null) buildMapError(this);
        if (TextMapError)
        {
            string where = string.IsNullOrEmpty(e.field) ? "" : "\nField: " + e.field;
            TextMapError.text = "This level's map could not be loaded.\nFile: " + e.file + where + "\n" + Capital(e.reason) + ".";
        }
        if (UIMapError)
        {
            UIMapError.gameObject.SetActive(true);
            UIMapError.show(true);
        }
    }

    static string Capital(string s) => string.IsNullOrEmpty(s) ? s : char.ToUpperInvariant(s[0]) + s.Substring(1);

    /// <summary>The refusal popup's button: back to the menu, nothing saved or lost.</summary>
    public void BackToMenu()
    {
        if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.Play(0);
        var m = Manager.Instance;
        if (m)
        {
            m.ShowLoading();
            m.StartCoroutine(m.LoadRoutine(SceneId.Menu, true));
        }
        else SceneManager.LoadSceneAsync(SceneId.Menu);
    }
}
