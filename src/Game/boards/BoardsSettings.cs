namespace Ragbounce;

/// <summary>The "boards" section of the settings file: a board server to use when the player names none.</summary>
public sealed class BoardsSettings
{
    public string server = "";
}
