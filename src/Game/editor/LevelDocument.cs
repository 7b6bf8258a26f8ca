using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>A problem the map reader found, placed on the piece it concerns (-1: the map as a whole or its start).</summary>
public readonly record struct MapProblem(int piece, string field, string reason)
{
    public override string ToString() => (string.IsNullOrEmpty(field) ? "" : field + ": ") + reason;
}

/// <summary>
/// The map being edited: its pieces, what is selected, undo and redo, a clipboard. Every change is checked by
/// the same reader the game loads maps with, so what the editor accepts is what the level scene accepts.
/// </summary>
public sealed class LevelDocument
{
    /// <summary>Selection entry for the rider's start.</summary>
    public const int Spawn = -1;
    const int MaxHistory = 200;

    public MapData map { get; private set; }
    public readonly SortedSet<int> selection = new();
    public MapProblem? problem { get; private set; }
    /// <summary>Changed since it was last saved.</summary>
    public bool dirty { get; private set; }
    public float grid = 0.5f;
    public bool snap = true;
    /// <summary>Goes up with every change, undo and redo, so a view knows when to draw the map again.</summary>
    public int version { get; private set; }

    readonly List<MapData> _undo = new(), _redo = new();
    List<MapPiece> _clipboard = new();
    string _fileName;

    public LevelDocument(MapData map, string fileName = "level.json")
    {
        this.map = map;
        _fileName = fileName;
        Check();
    }

    /// <summary>
    /// A new level: a short course on a floor, the start at its left end, a strip of spikes to hop over and the goal
    /// beyond. A rider left alone drifts into the spikes, so the level is never won with no input.
    /// </summary>
    public static LevelDocument New(string name)
    {
        var m = MapFile.Parse("new.json", MapWriter.Write(new MapData
        {
            name = name, spawn = new Vector2(0f, 0.2f),
            pieces =
            {
                new MapPiece { kind = PieceKind.Ground, position = new Vector2(6f, -1.5f), size = new Vector2(20f, 3f), color = Props.Dirt },
                new MapPiece { kind = PieceKind.Trap, position = new Vector2(6f, 0f), size = new Vector2(2f, 0.5f) },
                new MapPiece { kind = PieceKind.Goal, position = new Vector2(12f, 0f), size = new Vector2(1.2f, 2.4f) },
            },
        }));
        return new LevelDocument(m);
    }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public string Text => MapWriter.Write(map);

    /// <summary>Applies one change as a step of history; the reader then checks the result.</summary>
    public void Change(Action<MapData> edit)
    {
        var before = EditorPieces.Copy(map);
        string text = Text;
        edit(map);
        if (Text == text) return;
        Push(_undo, before);
        _redo.Clear();
        dirty = true;
        Check();
    }

    public bool Undo() => Step(_undo, _redo);
    public bool Redo() => Step(_redo, _undo);

    bool Step(List<MapData> from, List<MapData> to)
    {
        if (from.Count == 0) return false;
        Push(to, EditorPieces.Copy(map));
        map = from[^1];
        from.RemoveAt(from.Count - 1);
        selection.RemoveWhere(i => i != Spawn && i >= map.pieces.Count);
        dirty = true;
        Check();
        return true;
    }

    static void Push(List<MapData> stack, MapData state)
    {
        stack.Add(state);
        if (stack.Count > MaxHistory) stack.RemoveAt(0);
    }

    void Check()
    {
        version++;
        problem = null;
        try { MapFile.Parse(_fileName, Text); }
        catch (MapFormatException e) { problem = new MapProblem(PieceOf(e.field), e.field, e.reason); }
    }

    /// <summary>"pieces[3].w" is piece 3; "spawn.x" is the start.</summary>
    static int PieceOf(string field)
    {
        if (string.IsNullOrEmpty(field)) return int.MinValue;
        if (field.StartsWith("spawn", StringComparison.Ordinal)) return Spawn;
        if (!field.StartsWith("pieces[", StringComparison.Ordinal)) return int.MinValue;
        int close = field.IndexOf(']');
        return close > 7 && int.TryParse(field.AsSpan(7, close - 7), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : int.MinValue;
    }

    public void MarkSaved() => dirty = false;

    // ---- editing commands ----

    public float Snap(float v) => snap && grid > 0f ? MathF.Round(v / grid) * grid : v;
    public Vector2 Snap(Vector2 v) => new(Snap(v.X), Snap(v.Y));

    /// <summary>Adds a piece of a kind at a point, with that kind's usual size, and selects it.</summary>
    public int Place(PieceKind kind, Vector2 at)
    {
        var p = EditorPieces.Prototype(kind);
        p.position = Snap(at);
        Change(m => m.pieces.Add(p));
        selection.Clear();
        selection.Add(map.pieces.Count - 1);
        return map.pieces.Count - 1;
    }

    public void Move(Vector2 delta) => Change(m =>
    {
        foreach (int i in selection)
        {
            if (i == Spawn) m.spawn += delta;
            else m.pieces[i].position += delta;
        }
    });

    /// <summary>Puts the first selected thing at a point (dragging), the others keeping their offsets.</summary>
    public void MoveTo(Vector2 target)
    {
        if (selection.Count == 0) return;
        int first = selection.Min;
        Vector2 from = first == Spawn ? map.spawn : map.pieces[first].position;
        Vector2 d = Snap(target) - from;
        if (d != Vector2.Zero) Move(d);
    }

    MapData _gesture;

    /// <summary>Starts a drag: the moves until <see cref="EndDrag"/> make one step of history.</summary>
    public void BeginDrag() => _gesture = EditorPieces.Copy(map);

    /// <summary>Places the selection at its place when the drag began plus a (snapped) offset.</summary>
    public void DragBy(Vector2 total)
    {
        if (_gesture == null) return;
        Vector2 d = Snap(total);
        foreach (int i in selection)
        {
            if (i == Spawn) map.spawn = _gesture.spawn + d;
            else if (i < _gesture.pieces.Count) map.pieces[i].position = _gesture.pieces[i].position + d;
        }
        Check();
    }

    /// <summary>During a drag: the map as the drag began, with one change made to it (a handle turning or sizing a piece).</summary>
    public void DragEdit(Action<MapData> change)
    {
        if (_gesture == null) return;
        var m = EditorPieces.Copy(_gesture);
        change(m);
        map = m;
        Check();
    }

    /// <summary>The one piece selected (not the start), or -1.</summary>
    public int Single => selection.Count == 1 && selection.Min >= 0 ? selection.Min : -1;

    /// <summary>Tab: the next piece (or the previous) alone in the selection, from the last one selected.</summary>
    public int SelectNext(int by)
    {
        int n = map.pieces.Count;
        if (n == 0) return -1;
        int from = selection.Count > 0 && selection.Max >= 0 ? (by > 0 ? selection.Max : selection.Min) : (by > 0 ? -1 : n);
        int next = ((from + by) % n + n) % n;
        Select(next, add: false);
        return next;
    }

    public void EndDrag()
    {
        if (_gesture == null) return;
        if (MapWriter.Write(_gesture) != Text)
        {
            Push(_undo, _gesture);
            _redo.Clear();
            dirty = true;
        }
        _gesture = null;
        Check();
    }

    public void Rotate(float degrees) => Change(m =>
    {
        foreach (int i in selection)
            if (i != Spawn) m.pieces[i].angle = Wrap(m.pieces[i].angle + degrees);
    });

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return MathF.Round(a * 100f) / 100f;
    }

    /// <summary>Grows or shrinks the selected pieces; each kind changes the sizes it has.</summary>
    public void Resize(Vector2 delta) => Change(m =>
    {
        foreach (int i in selection)
            if (i != Spawn) EditorPieces.Resize(m.pieces[i], delta);
    });

    public void Delete()
    {
        if (!selection.Any(i => i != Spawn)) return;
        var gone = selection.Where(i => i != Spawn).OrderByDescending(i => i).ToList();
        Change(m => { foreach (int i in gone) m.pieces.RemoveAt(i); });
        selection.Clear();
    }

    public void Copy() => _clipboard = selection.Where(i => i != Spawn).Select(i => EditorPieces.Copy(map.pieces[i])).ToList();

    /// <summary>Pastes the clipboard shifted by an offset and selects the copies; answers how many.</summary>
    public int Paste(Vector2 offset)
    {
        if (_clipboard.Count == 0) return 0;
        var copies = _clipboard.Select(EditorPieces.Copy).ToList();
        foreach (var c in copies) c.position += offset;
        int first = map.pieces.Count;
        Change(m => m.pieces.AddRange(copies));
        selection.Clear();
        for (int i = first; i < map.pieces.Count; i++) selection.Add(i);
        return copies.Count;
    }

    /// <summary>Selects what lies under a point: the start, or the top-most piece that covers it as turned.</summary>
    public int? PieceAt(Vector2 p)
    {
        if (Vector2.Distance(p, map.spawn + new Vector2(0f, 1f)) < 0.8f) return Spawn;
        for (int i = map.pieces.Count - 1; i >= 0; i--)
            if (EditorPieces.Contains(map.pieces[i], p)) return i;
        return null;
    }

    /// <summary>Selects one thing, or with add toggles it in the selection; nothing clears it.</summary>
    public void Select(int? item, bool add)
    {
        if (!add)
        {
            selection.Clear();
            if (item is int i) selection.Add(i);
        }
        else if (item is int k && !selection.Remove(k)) selection.Add(k);
    }

    /// <summary>Sets one named value of the selected pieces (the properties panel); the reader judges it.</summary>
    public void SetValue(string field, float value) => Change(m =>
    {
        foreach (int i in selection)
        {
            if (i == Spawn)
            {
                if (field == "x") m.spawn.X = value;
                else if (field == "y") m.spawn.Y = value;
            }
            else EditorPieces.Set(m.pieces[i], field, value);
        }
    });

    public void Rename(string name) => Change(m => m.name = name);
}
