using Platform;

namespace Ragbounce;

/// <summary>"Are you sure?" with a question, a yes and a no; yes runs what was asked for, no just closes.</summary>
public sealed class ConfirmPopup : Component
{
    public AnimatorPopUpScript popup;
    public UIText question;
    Action _yes;

    long _askedFrame = -1;

    public bool IsOpen => popup && popup.gameObject.activeSelf;
    /// <summary>Open since an earlier frame: the key that opened it is not also an answer.</summary>
    public bool Settled => IsOpen && Time.frameCount > _askedFrame;

    public void Ask(string text, Action yes)
    {
        _yes = yes;
        _askedFrame = Time.frameCount;
        question.text = text;
        popup.gameObject.SetActive(true);
        popup.show(true);
    }

    public void Yes()
    {
        popup.hide();
        var a = _yes;
        _yes = null;
        a?.Invoke();
    }

    public void No()
    {
        _yes = null;
        popup.hide();
    }

    /// <summary>keyHint: on a canvas without focus navigation, the keys that answer are written out instead of a ring.</summary>
    public static string KeyHint(string yes, string no) => "Enter: " + yes + "      Esc: " + no;

    public static ConfirmPopup Build(Transform parent, string name, string yes, string no, bool keyHint = false)
    {
        var p = Popup.Create(parent, name, "ARE YOU SURE?", new Vector2(640, 320), out var content);
        var c = p.gameObject.AddComponent<ConfirmPopup>();
        c.popup = p;
        c.question = UIFactory.Text(content, "Question", "", 26f, Theme.Ink, UIFactory.Top, new Vector2(0, 10), new Vector2(580, 80));
        UIFactory.Button(content, "Yes", yes, UIFactory.Bottom, new Vector2(-100, -10), new Vector2(180, 60), Theme.Danger, c.Yes, 28f);
        var keep = UIFactory.Button(content, "No", no, UIFactory.Bottom, new Vector2(100, -10), new Vector2(180, 60), Theme.Primary, c.No, 28f);
        if (keyHint)
            UIFactory.Text(content, "Keys", KeyHint(yes, no), 22f, Theme.Muted, UIFactory.Top, new Vector2(0, 92), new Vector2(580, 30));
        // Keys land on the safe answer first.
        keep.focusFirst = true; keep.isCancel = true;
        return c;
    }
}
