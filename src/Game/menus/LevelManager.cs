using Platform;

namespace Ragbounce;

/// <summary>The level grid: the same placed cards, set up again for whichever mode is shown.</summary>
public class LevelManager : Component
{
    public string Current_NameMode = "";
    public int numberLevel = 12;
    public List<LEVEL> listLevel = new();
    public UIRect rectGridLevel;
    public ButtonSelectLevel[] btnLevels = Array.Empty<ButtonSelectLevel>();

    public override void Awake()
    {
        var found = new List<ButtonSelectLevel>();
        Gather(rectGridLevel.transform, found);
        btnLevels = found.ToArray();
    }

    // The grid's panel may still be switched off here, so "active" is judged below the grid itself.
    static void Gather(Transform t, List<ButtonSelectLevel> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var card = c.gameObject.GetComponent<ButtonSelectLevel>();
            if (card != null) into.Add(card);
            Gather(c, into);
        }
    }

    public void ShowLevel(string nameMode, int _numberLevel)
    {
        numberLevel = _numberLevel;
        Current_NameMode = nameMode;
        for (int i = 0; i < listLevel.Count; i++)
        {
            listLevel[i].Name = Current_NameMode;
            btnLevels[i].Setup(listLevel[i], i, i < numberLevel);
        }
    }
}
