/*
 * Shows the values of the selected piece, or of the level's start, as rows and writes changes back
 * to the document. Build makes the rows and their buttons once; Refresh then fills them from
 * session.doc, and a row's number is its index into _fields. Nudge (the buttons) and Typed (the
 * text field) both end in doc.SetValue followed by panels.Refresh, which redraws the title and
 * status and calls Refresh here. A single text field serves the rows: TypeValue moves it over a
 * number, and CloseField hides it and brings the number back.
 */
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// The properties of the selection: a row for each value, with − and +. One row has the keys' focus (Page Up and
/// Page Down move it); Enter, or a press on the number, types a value into it.
/// </summary>
public sealed class EditorProperties : Component
{
    /// <summary>
    /// The longest list EditorPieces.Fields gives is the crate's, with seven values. A longer one
    /// needs more rows here: Refresh would leave the extra values out, and MoveFocus would index
    /// past the end of rows.
    /// </summary>
    public const int Rows = 7;
    public EditorSession session;
    public EditorPanels panels;
    public EditorTooltip tooltip;
    public UIText selectionName;
    public UIText[] rowLabel = new UIText[Rows], rowValue = new UIText[Rows];
    public UIImage[] rowBack = new UIImage[Rows];
    public GameObject[] rows = new GameObject[Rows];
    public UITextField valueField;
    /// <summary>The row the keys act on, or -1.</summary>
    public int focusedRow { get; private set; } = -1;
    /// <summary>
    /// The row the text field is open over, or -1 while it is closed. Kept apart from focusedRow,
    /// which stays on the row after typing ends.
    /// </summary>
    int _typingRow = -1;
    string[] _fields = Array.Empty<string>();

    static readonly Color RowOff = new(1, 1, 1, 0.04f), RowOn = new(1f, 0.82f, 0.25f, 0.22f);

    /// <summary>The values the selection has, by their names in the map file.</summary>
    public string[] Fields => _fields;

    public void Refresh()
    {
        var doc = session.doc;
        _fields = SelectedFields(out string name);
        if (selectionName) selectionName.text = name;
        // A shorter list pulls the focus up to its last row: from row 6 of a crate to row 1 of the
        // start. An empty list gives -1, which is no focus.
        if (focusedRow >= _fields.Length) focusedRow = _fields.Length - 1;
        for (int r = 0; r < Rows; r++)
        {
            bool on = r < _fields.Length;
            rows[r].SetActive(on);
            if (!on) continue;
            rowLabel[r].text = _fields[r];
            rowValue[r].text = EditorPanels.Shown(_fields[r], Value(_fields[r]));
            rowBack[r].color = r == focusedRow ? RowOn : RowOff;
            rowBack[r].gameObject.GetComponent<EditorTip>().text = EditorTips.Of(_fields[r]);
        }
        // The field closes when its row has gone or nothing is selected; otherwise a refresh
        // leaves typing open.
        if (_typingRow >= _fields.Length || doc.selection.Count == 0) CloseField();
    }

    /// <summary>
    /// The lowest index in the selection decides both name and fields: three pieces with a saw
    /// lowest read "SAW +2". The start is no entry of pieces, so it is answered before the list is
    /// indexed. A piece's kind must be listed in EditorPanels.Kinds, or First throws.
    /// </summary>
    string[] SelectedFields(out string name)
    {
        var doc = session.doc;
        if (doc.selection.Count == 0) { name = "Nothing selected"; return Array.Empty<string>(); }
        int first = doc.selection.Min;
        if (first == LevelDocument.Spawn) { name = "START"; return new[] { "x", "y" }; }
        var kind = doc.map.pieces[first].kind;
        name = EditorPanels.Kinds.First(k => k.kind == kind).label + (doc.selection.Count > 1 ? " +" + (doc.selection.Count - 1).ToString(CultureInfo.InvariantCulture) : "");
        return EditorPieces.Fields(kind);
    }

    /// <summary>
    /// Reads from the same lowest index as SelectedFields and needs a selection. With nothing
    /// selected _fields is empty, so Refresh never gets here, and Nudge checks for itself.
    /// </summary>
    float Value(string field)
    {
        var doc = session.doc;
        int first = doc.selection.Min;
        return first == LevelDocument.Spawn ? (field == "x" ? doc.map.spawn.X : doc.map.spawn.Y) : EditorPieces.Get(doc.map.pieces[first], field);
    }

    /// <summary>How much one press of - or + changes a value.</summary>
    static float StepOf(string field, float grid) => field switch
    {
        "angle" => 15f, "speed" => 30f, "breakForce" => 0.5f, "segments" or "loose" => 1f, "maxRadius" => 0.2f,
        "x" or "y" => grid, _ => 0.1f,
    };

    public void Nudge(int row, int sign)
    {
        var doc = session.doc;
        if (doc.selection.Count == 0 || row >= _fields.Length) return;
        string field = _fields[row];
        float v = Value(field);
        // A yes-or-no value flips whichever button is pressed. Other values are rounded to
        // thousandths, so repeated steps of 0.1 don't gather float error.
        float next = field == "loose" ? 1f - v : MathF.Round((v + sign * StepOf(field, doc.snap ? doc.grid : 0.1f)) * 1000f) / 1000f;
        doc.SetValue(field, next);
        panels.Refresh();
    }

    /// <summary>Page Down / Page Up: the next or previous value has the keys, with its tip beside it.</summary>
    public void MoveFocus(int by)
    {
        if (_fields.Length == 0) return;
        // With no focus yet, going down starts at the first row and going up at the last. The
        // remainder is taken twice because C# keeps the sign: from row 0 of 5 by -1, -1 + 5 gives
        // 4.
        focusedRow = focusedRow < 0 ? (by > 0 ? 0 : _fields.Length - 1) : ((focusedRow + by) % _fields.Length + _fields.Length) % _fields.Length;
        Refresh();
        var r = rows[focusedRow].GetComponent<UIRect>();
        Engine.Current.UI.Layout();
        var (x, y, _, h) = r.canvasRect;
        tooltip?.Keyed(EditorTips.Of(_fields[focusedRow]), new Vector2(x - 8f, y + h * 0.2f), leftOf: true);
    }

    /// <summary>Opens the text field over a row's number, the number in it, all selected.</summary>
    public void TypeValue(int row)
    {
        if (row < 0) row = focusedRow >= 0 ? focusedRow : 0;
        if (row >= _fields.Length || !valueField) return;
        focusedRow = _typingRow = row;
        // Must come before the number is copied below, as it writes the row's current text; for
        // "loose" that is yes or no, which Parse accepts.
        Refresh();
        var at = rowValue[row].gameObject.GetComponent<UIRect>();
        valueField.transform.SetParent(rows[row].transform, false);
        var fr = valueField.GetComponent<UIRect>();
        fr.anchoredPosition = at.anchoredPosition + new Vector2(-4f, 0f);
        valueField.gameObject.SetActive(true);
        valueField.text = rowValue[row].text;
        valueField.Edit(selectAll: true);
        rowValue[row].gameObject.SetActive(false);
    }

    public void Typed(string text)
    {
        // Taken before CloseField, which resets _typingRow to -1.
        int row = _typingRow;
        CloseField();
        if (row < 0 || row >= _fields.Length) return;
        string field = _fields[row];
        if (!Parse(field, text, out float v)) { panels.Say("'" + text.Trim() + "' is not a value for " + field + ": type a number" + (field == "loose" ? " or yes / no." : ".")); return; }
        session.doc.SetValue(field, v);
        panels.Refresh();
    }

    /// <summary>A typed value: a number (a comma for the point is taken too), or yes / no for a yes-or-no value.</summary>
    public static bool Parse(string field, string text, out float v)
    {
        string s = (text ?? "").Trim().Replace(',', '.');
        if (field == "loose")
        {
            v = s is "yes" or "y" or "1" or "true" ? 1f : 0f;
            return s is "yes" or "y" or "1" or "true" or "no" or "n" or "0" or "false";
        }
        // IsFinite turns away "NaN" and "Infinity", which TryParse accepts.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
    }

    public void CloseField()
    {
        if (_typingRow >= 0 && _typingRow < Rows) rowValue[_typingRow].gameObject.SetActive(true);
        // Cleared before Cancel, so a call back here through onCancel finds no row left to
        // restore.
        _typingRow = -1;
        if (valueField && valueField.gameObject.activeSelf)
        {
            if (valueField.editing) valueField.Cancel();
            valueField.gameObject.SetActive(false);
        }
    }

    /// <summary>Builds the panel, its rows and the one text field the rows share.</summary>
    public static EditorProperties Build(Transform canvas, GameObject host, EditorSession session, EditorPanels panels, EditorTooltip tooltip, Color bar)
    {
        var p = host.AddComponent<EditorProperties>();
        p.session = session; p.panels = panels; p.tooltip = tooltip;
        var panel = UIFactory.Rect(canvas, "Properties", UIFactory.TopRight, new Vector2(-8, 76), new Vector2(250, 470));
        UIFactory.Image(panel, bar, ImageShape.RoundedRect, 14f);
        UIFactory.Text(panel.transform, "Heading", "PROPERTIES", 22f, Theme.Coin, UIFactory.Top, new Vector2(0, 8), new Vector2(230, 30));
        p.selectionName = UIFactory.Text(panel.transform, "Selected", "", 22f, Color.white, UIFactory.Top, new Vector2(0, 40), new Vector2(230, 30));
        for (int r = 0; r < Rows; r++)
        {
            // A copy for each pass: the click handlers would otherwise share r and see its final
            // value, 7.
            int row = r;
            // The last row starts at 80 + 6 * 54 = 404 and ends at 452, inside the panel's 470;
            // more rows need a taller panel.
            var g = UIFactory.Rect(panel.transform, "Row" + r, UIFactory.Top, new Vector2(0, 80 + r * 54), new Vector2(236, 48));
            p.rows[r] = g;
            p.rowBack[r] = UIFactory.Image(g, RowOff, ImageShape.RoundedRect, 8f);
            g.AddComponent<EditorTip>();
            // The name above its value, so a long one (breakForce) never runs into the number.
            p.rowLabel[r] = UIFactory.Text(g.transform, "Label", "", 16f, Theme.Muted, UIFactory.TopLeft, new Vector2(6, 1), new Vector2(150, 18), TextAlign.Left);
            p.rowValue[r] = UIFactory.Text(g.transform, "Value", "", 22f, Color.white, UIFactory.TopLeft, new Vector2(6, 19), new Vector2(150, 28), TextAlign.Left);
            // A press on the number types a new one.
            var typeIt = UIFactory.Rect(g.transform, "TypeValue", UIFactory.TopLeft, new Vector2(0, 0), new Vector2(158, 48));
            UIFactory.Image(typeIt, new Color(1, 1, 1, 0.001f));
            typeIt.AddComponent<UIButton>().AddClick(() => p.TypeValue(row));
            UIFactory.Button(g.transform, "Less", "-", UIFactory.Right, new Vector2(-40, 0), new Vector2(34, 34), Theme.Muted, () => p.Nudge(row, -1), 24f);
            UIFactory.Button(g.transform, "More", "+", UIFactory.Right, new Vector2(-2, 0), new Vector2(34, 34), Theme.Muted, () => p.Nudge(row, +1), 24f);
        }
        p.valueField = UIFactory.TextField(p.rows[0].transform, "ValueField", UIFactory.TopLeft, new Vector2(2, 19), new Vector2(150, 28), 20f, 12);
        p.valueField.onSubmit = p.Typed;
        p.valueField.onCancel = p.CloseField;
        p.valueField.gameObject.SetActive(false);
        return p;
    }
}
