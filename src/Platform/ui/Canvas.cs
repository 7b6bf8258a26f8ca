namespace Platform;

/// <summary>Root of a screen-space UI tree; canvases draw in sortingOrder over the world.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    /// <summary>False lets pointer presses fall through to what is below.</summary>
    public bool interactable = true;
    /// <summary>False leaves this canvas's buttons to the pointer: its screen reads the keys itself (a viewer, an editor).</summary>
    public bool keyNavigation = true;

    public override void OnEnable() => engine.UI.AddCanvas(this);
    public override void OnDisable() => engine.UI.RemoveCanvas(this);
}

/// <summary>Clips the drawing of its object's subtree to its rectangle (scroll views).</summary>
public sealed class UIMask : Component { }
