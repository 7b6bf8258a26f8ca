namespace Platform;

/// <summary>Static access to the running engine's link opener (the desktop's, unless one was set).</summary>
public static class ExternalLinks
{
    public static IUrlOpener Current
    {
        get
        {
            var e = Engine.Current;
            return e.GetOrAddSystem<IUrlOpener>(static e => new DesktopUrlOpener(e.Log));
        }
    }

    public static bool OpenURL(string link) => Current.OpenURL(link);

    public static bool OpenFolder(string path) => Current.OpenFolder(path);
}
