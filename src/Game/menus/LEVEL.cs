namespace Ragbounce;

/// <summary>One level record; element i stands for level i + 1 of whichever mode is shown.</summary>
[Serializable]
public class LEVEL
{
    /// <summary>Overwritten with the shown mode's name each time the grid is filled.</summary>
    public string Name;
    public int Price;
}
