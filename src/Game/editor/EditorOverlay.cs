/*
 * Draws the editing aids in world space, reading the session's document on each call and changing
 * nothing in it. Draw lays down the grid first, then the start mark, the selection outlines, the
 * handles of a lone selected piece and last the problem text. Handle places come from
 * EditorHandles, which the controller also asks when the pointer is pressed, so what is seen and
 * what can be grabbed agree.
 */
using Platform;

namespace Ragbounce;

/// <summary>What the editor draws over the map: the grid, the rider's start, the selection and the reader's problem.</summary>
public sealed class EditorOverlay : Renderer
{
    public EditorSession session;
    static readonly Color GridLine = new(1f, 1f, 1f, 0.18f), Axis = new(1f, 1f, 1f, 0.4f);
    static readonly Color Selected = Color.Hex(0xFFD23F), Problem = Color.Hex(0xE0483E), StartMark = Color.Hex(0x2D8CDB);

    public override void Draw(WorldDraw d)
    {
        if (session?.doc == null) return;
        var doc = session.doc;
        var cam = d.camera;
        DrawGrid(d, cam, doc.snap ? doc.grid : 1f);

        // The rider's start: where the foot stands, and a figure's height above it.
        var s = doc.map.spawn;
        d.Line(s, s + new Vector2(0f, 2f), 0.08f, StartMark);
        d.Circle(s + new Vector2(0f, 2.1f), 0.22f, StartMark);
        d.Text("START", s + new Vector2(0f, 2.7f), 0.35f, StartMark);

        // The selection can hold LevelDocument.Spawn, which is no index into pieces, so it is
        // tested before the list is read.
        foreach (int i in doc.selection)
            Outline(d, i == LevelDocument.Spawn ? BoxCorners(s - new Vector2(0.5f, 0f), s + new Vector2(0.5f, 2.4f)) : EditorPieces.Corners(doc.map.pieces[i]), 0.06f, Selected);

        // The scale must match EditorController.MetresPerPixel, or handles would be drawn away
        // from where they are picked.
        if (doc.Single is int one && one >= 0) Handles(d, doc.map.pieces[one], cam.orthographicSize * 2f / Camera.CanvasHeight);

        if (doc.problem is MapProblem p)
        {
            Vector2 at;
            // A problem need not belong to a piece: one about the start is written above its mark,
            // any other high in the view.
            if (p.piece >= 0 && p.piece < doc.map.pieces.Count)
            {
                var box = EditorPieces.Bounds(doc.map.pieces[p.piece]);
                Outline(d, EditorPieces.Corners(doc.map.pieces[p.piece]), 0.1f, Problem);
                at = new Vector2(box.center.X, box.max.Y + 0.5f);
            }
            else if (p.piece == LevelDocument.Spawn) at = s + new Vector2(0f, 3.3f);
            else at = cam.center + new Vector2(0f, cam.orthographicSize * 0.7f);
            // Letters are 0.4 units high up to a view size of 8, then grow with it (0.8 at 16) to
            // stay readable when zoomed out.
            d.Text(ProblemWords.Say(p, doc.map), at, 0.4f * Math.Max(1f, cam.orthographicSize / 8f), Problem);
        }
    }

    /// <summary>
    /// The step must be above zero, or the doubling never ends. A view 100 units wide with step 0.5
    /// goes to 1, then 2, giving about 50 lines.
    /// </summary>
    static void DrawGrid(WorldDraw d, Camera cam, float step)
    {
        // Never more than about 60 lines a side: coarser steps when zoomed out.
        float w = cam.halfWidth, h = cam.orthographicSize;
        while (2f * w / step > 60f) step *= 2f;
        var c = cam.center;
        // Starting on a multiple of the step keeps lines fixed to the world while panning: an edge
        // at -7.3 with step 2 starts at -8.
        float x0 = MathF.Floor((c.X - w) / step) * step, y0 = MathF.Floor((c.Y - h) / step) * step;
        // Repeated adding may miss zero by a rounding error, so the axis is the line within half a
        // step of it.
        for (float x = x0; x <= c.X + w; x += step)
            d.Line(new Vector2(x, c.Y - h), new Vector2(x, c.Y + h), 0.01f, MathF.Abs(x) < step * 0.5f ? Axis : GridLine);
        for (float y = y0; y <= c.Y + h; y += step)
            d.Line(new Vector2(c.X - w, y), new Vector2(c.X + w, y), 0.01f, MathF.Abs(y) < step * 0.5f ? Axis : GridLine);
    }

    static readonly Color HandleFill = Color.white, HandleEdge = Color.Hex(0x22303C);

    /// <summary>The selected piece's handles: a round one on a stalk to turn it, squares for its sizes.</summary>
    static void Handles(WorldDraw d, MapPiece piece, float mpp)
    {
        float r = EditorHandles.Pixels * 0.5f * mpp;
        foreach (var (kind, at) in EditorHandles.Of(piece, mpp))
        {
            if (kind == EditorHandles.Kind.Turn)
            {
                // The middle of the piece's top edge, turned with the piece, so the stalk stays
                // attached at any angle.
                var foot = piece.position + Mathf.Rotate(new Vector2(0f, EditorPieces.LocalBox(piece).max.Y), piece.angle);
                d.Line(foot, at, 2f * mpp, Selected);
                d.Circle(at, r * 1.15f, HandleEdge);
                d.Circle(at, r * 0.8f, HandleFill);
            }
            else
            {
                d.Box(at, new Vector2(r * 2.1f), piece.angle, HandleEdge);
                d.Box(at, new Vector2(r * 1.4f), piece.angle, kind == EditorHandles.Kind.Corner ? Selected : HandleFill);
            }
        }
    }

    /// <summary>
    /// Corners go round the box, since Outline joins neighbours; a and z must be opposite corners.
    /// </summary>
    static Vector2[] BoxCorners(Vector2 a, Vector2 z) => new[] { a, new Vector2(z.X, a.Y), z, new Vector2(a.X, z.Y) };

    /// <summary>A closed outline through the corners, in their order.</summary>
    static void Outline(WorldDraw d, Vector2[] corners, float width, Color c)
    {
        for (int i = 0; i < corners.Length; i++) d.Line(corners[i], corners[(i + 1) % corners.Length], width, c);
    }
}
