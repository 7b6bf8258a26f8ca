using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The editor's screen: the toolbar of pieces, the properties of the selection, the status line, help and the proof's progress.</summary>
public sealed class EditorPanels : Component
{
    public static readonly (PieceKind kind, string label)[] Kinds =
    {
        (PieceKind.Ground, "GROUND"), (PieceKind.Platform, "PLATFORM"), (PieceKind.Trap, "SPIKES"), (PieceKind.Saw, "SAW"),
        (PieceKind.Explosive, "CRATE"), (PieceKind.Fire, "FIRE"), (PieceKind.Rope, "ROPE"), (PieceKind.Spinner, "SPINNER"),
        (PieceKind.Goal, "GOAL"), (PieceKind.Wall, "WALL"),
    };
    public EditorSession session;
    public EditorController controller;
    public EditorProof proof;
    public UIText title, status;
    public EditorProperties properties;
    public EditorTooltip tooltip;
    public UITextField nameField;
    /// <summary>The longest name a level may have (it still fits the list with a cut).</summary>
    public const int NameLength = 40;
    public AnimatorPopUpScript help;
    public ConfirmPopup confirm;
    public GameObject progressRoot, watchButton, dismissButton;
    public UIRect progressFill;
    float _sayUntil;
    string _said;
    bool _sticky;

    /// <summary>A message that stays until dismissed (OK or Esc), such as a proof's outcome.</summary>
    public bool HasSticky => _said != null && _sticky;

    public bool Modal => (help && help.gameObject.activeSelf) || (confirm && confirm.IsOpen) || Engine.Current.UI.Editing != null;

    /// <summary>The title becomes a field with the name in it, all selected: typing replaces it.</summary>
    public void StartNaming()
    {
        if (!nameField) return;
        title.gameObject.SetActive(false);
        nameField.gameObject.SetActive(true);
        nameField.text = session.doc.map.name ?? "";
        nameField.Edit(selectAll: true);
        Say("Type the level's name: Enter keeps it, Esc gives up.");
    }

    public void Named(string typed)
    {
        string name = (typed ?? "").Trim();
        EndNaming();
        if (name.Length == 0) { Say("A level needs a name: it is kept as it was."); return; }
        if (name == session.doc.map.name) return;
        session.doc.Rename(name);
        Say("Named \"" + name + "\". Ctrl+S saves it.");
    }

    public void EndNaming()
    {
        if (!nameField) return;
        nameField.gameObject.SetActive(false);
        title.gameObject.SetActive(true);
        if (_said != null && _said.StartsWith("Type the level's name", StringComparison.Ordinal)) { _said = null; Refresh(); }
    }

    public void Say(string text) => Say(text, sticky: false);

    public void Say(string text, bool sticky)
    {
        // A passing remark never covers one that waits to be read.
        if (HasSticky && !sticky) return;
        _said = text;
        _sticky = sticky;
        _sayUntil = Time.unscaledTime + 4f;
        Refresh();
    }

    public void Dismiss()
    {
        _said = null;
        _sticky = false;
        Refresh();
    }

    public override void Update()
    {
        if (_said != null && !_sticky && Time.unscaledTime > _sayUntil) { _said = null; Refresh(); }
        if (progressRoot)
        {
            progressRoot.SetActive(proof.running);
            if (proof.running)
            {
                progressFill.sizeDelta = new Vector2(396f * (float)proof.progress, progressFill.sizeDelta.Y);
                if (_said == null) status.text = ProvingLine();
            }
        }
        if (dismissButton) dismissButton.SetActive(HasSticky && !proof.running);
        if (help.gameObject.activeSelf && Input.GetKeyDown(KeyCode.Escape)) help.hide();
        // The editor's canvas keeps its keys for editing, so the question takes Esc and Enter itself.
        else if (confirm.Settled && Input.GetKeyDown(KeyCode.Escape)) confirm.No();
        else if (confirm.Settled && Input.GetKeyDown(KeyCode.Return)) confirm.Yes();
    }

    /// <summary>Shows the document as it is now: the title, what the reader says, the selected piece's values.</summary>
    public void Refresh()
    {
        var doc = session.doc;
        if (title)
        {
            string mapName = doc.map.name ?? "";
            TextFit.Set(title, mapName, session.Title[mapName.Length..] + (doc.dirty ? "  *" : ""));
        }
        if (status)
        {
            status.color = doc.problem != null && _said == null ? Theme.Danger : HasSticky ? Theme.Coin : Color.white;
            Fit(_said ?? (doc.problem is MapProblem p ? ProblemWords.Say(p, doc.map) : StatusLine(doc)));
        }
        if (watchButton) watchButton.SetActive(session.Proof() != null);
        if (properties) properties.Refresh();
    }

    /// <summary>The status line's text on one line, or two smaller ones when it is long; it runs under the proof's bar only while none runs.</summary>
    void Fit(string text)
    {
        var rect = status.gameObject.GetComponent<UIRect>();
        float width = proof != null && proof.running ? 640f : 1000f;
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        var b = Engine.Current?.Backend;
        status.fontSize = 22f;
        if (b == null || b.MeasureText(text, 22f).X <= width) { status.text = text; return; }
        status.fontSize = 17f;
        status.text = UIText.Wrap(b, text, 17f, width);
    }

    /// <summary>A value as the properties show it: two decimals at most, and never "-0" for a value that rounds to nothing.</summary>
    public static string Shown(string field, float v)
    {
        if (field == "loose") return v >= 0.5f ? "yes" : "no";
        float r = MathF.Round(v * 100f) / 100f;
        if (r == 0f) r = 0f; // drops the sign of a negative zero
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }

    static string StatusLine(LevelDocument doc) =>
        doc.map.pieces.Count.ToString(CultureInfo.InvariantCulture) + " pieces" +
        (doc.selection.Count > 0 ? ", " + doc.selection.Count.ToString(CultureInfo.InvariantCulture) + " selected" : "") +
        (doc.snap ? "   grid " + doc.grid.ToString("0.##", CultureInfo.InvariantCulture) + " m" : "   no snap") +
        "   H: help";

    public void Save() => Say(session.Save());

    public void TestPlay() => TestPlay(null);

    /// <summary>TEST HERE: from the selection, or the middle of the view.</summary>
    public void TestHere() => TestPlay(controller.TestStart(usePointer: false));

    public void TestPlay(Vector2? from)
    {
        if (session.doc.problem is MapProblem p) { Say("Cannot test: " + ProblemWords.Say(p, session.doc.map)); return; }
        EditorFlow.TestPlay(Engine.Current, session, from);
    }

    public void WatchProof()
    {
        var track = session.Proof();
        if (track == null) { Say("This level has no proof yet: press PROVE."); return; }
        EditorFlow.Watch(Engine.Current, session, track);
    }

    public void Prove()
    {
        if (proof.running) { proof.Cancel(); Say("Proof cancelled."); return; }
        string saved = session.Save();
        if (saved != "Saved.") { Say(saved); return; }
        Dismiss();
        // Plainly out of reach is said at once; a search would only spend its budget to find nothing.
        if (Reach.WhyNot(session.doc.map) is string why) { ProofSays("Not proven: " + why + "."); return; }
        proof.Begin(session.SavePath, ProofSays);
    }

    /// <summary>What the proof has to say: its outcome stays until dismissed, and goes to the log too.</summary>
    void ProofSays(string result)
    {
        bool outcome = !result.StartsWith("Proving", StringComparison.Ordinal);
        if (outcome) Debug.Log("Editor: " + result);
        Say(result, sticky: outcome);
    }

    string ProvingLine()
    {
        int pct = (int)(proof.progress * 100);
        var t = TimeSpan.FromSeconds(proof.seconds);
        return "Proving: searching for a winning line... " + pct.ToString(CultureInfo.InvariantCulture) + " %, " +
            ((int)t.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture) + "   (P: cancel)";
    }

    public void ToggleHelp()
    {
        if (help.gameObject.activeSelf) { help.hide(); return; }
        help.gameObject.SetActive(true);
        help.show(true);
    }

    public void Back()
    {
        // Unsaved changes put a question in between, and leaving then happens only in its
        // callback.
        if (!session.doc.dirty) { EditorFlow.Leave(Engine.Current, session); return; }
        confirm.Ask("Leave without saving your changes?", () => EditorFlow.Leave(Engine.Current, session));
    }

    public void Place(PieceKind kind)
    {
        session.doc.Place(kind, controller.PlaceAt);
        Refresh();
    }
}
