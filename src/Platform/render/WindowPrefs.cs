namespace Platform;

/// <summary>The window's placement and fullscreen kept in the preference store, beside the other saves.</summary>
public static class WindowPrefs
{
    public const string X = "windowX", Y = "windowY", Width = "windowWidth", Height = "windowHeight", FullscreenKey = "fullscreen";

    /// <summary>Puts the window where the store says (nothing saved: it stays as opened).</summary>
    public static void Restore(IWindow window, IPrefs prefs)
    {
        var saved = new PixelRect(prefs.GetInt(X), prefs.GetInt(Y), prefs.GetInt(Width), prefs.GetInt(Height));
        bool fullscreen = prefs.GetInt(FullscreenKey) == 1;
        if (!prefs.HasKey(Width) || saved.IsEmpty) saved = default;
        window.Restore(saved, fullscreen);
    }

    /// <summary>Writes the windowed placement and fullscreen; they reach storage with the next save.</summary>
    public static void Store(IWindow window, IPrefs prefs)
    {
        var p = window.Placement;
        if (!p.IsEmpty)
        {
            prefs.SetInt(X, p.x);
            prefs.SetInt(Y, p.y);
            prefs.SetInt(Width, p.width);
            prefs.SetInt(Height, p.height);
        }
        prefs.SetInt(FullscreenKey, window.Fullscreen ? 1 : 0);
    }

    /// <summary>Restores the engine's window now and stores it when the game quits (before the final save).</summary>
    public static void Attach(Engine engine)
    {
        if (engine.Backend is not IWindow w) return;
        Restore(w, engine.Prefs);
        engine.Quitting += () => Store(w, engine.Prefs);
    }
}
