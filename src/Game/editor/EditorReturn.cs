using Platform;

namespace Ragbounce;

/// <summary>In a test play: T (or F5) goes straight back to the editor, to the same view.</summary>
public sealed class EditorReturn : Component
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T) || Input.GetKeyDown(KeyCode.F5) || Engine.Current.Input.GetPadDown(PadButton.Back))
        {
            enabled = false;
            EditorFlow.BackToEditor(Engine.Current);
        }
    }

    /// <summary>The return key and a line saying so, over the level.</summary>
    public static void Add(Engine e)
    {
        var canvas = UIFactory.Canvas("EditorReturnCanvas", 45);
        canvas.AddComponent<EditorReturn>();
        bool here = CustomPlay.For(e)?.quickStart == true;
        var t = UIFactory.Text(canvas.transform, "EditorHint", (here ? "TEST PLAY FROM HERE" : "TEST PLAY") + "  -  T: back to the editor", 22f, Color.white, UIFactory.Bottom, new Vector2(0, -12), new Vector2(600, 30));
        t.shadow = true;
    }
}
