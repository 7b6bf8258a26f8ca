namespace Platform;

/// <summary>Opens links outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the link if it is a safe https address; false (and a log line) otherwise.</summary>
    bool OpenURL(string link);

    /// <summary>Shows a folder of this computer in the desktop's file manager; false when it is no folder or cannot be shown.</summary>
    bool OpenFolder(string path) => false;
}
