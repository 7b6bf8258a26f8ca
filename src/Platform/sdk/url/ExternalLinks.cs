namespace Platform;

/// <summary>Static access to the running engine's link opener (the desktop's, unless one was set).</summary>
public static class ExternalLinks
{
    public static IUrlOpener Current
    {
        get
        {
            var e = Engine.Current;
            var o = e.GetSystem<IUrlOpener>();
            if (o == null) { o = new DesktopUrlOpener(e.Log); e.SetSystem(o); }
            return o;
        }
    }

    public static bool OpenURL(string link) => Current.OpenURL(link);
}
