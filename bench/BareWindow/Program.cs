/*
 * Runs one of two measurements chosen by the first argument, each opening its own window through
 * Open. For drawing, each recorded text line is parsed once by Shape into a closure that holds its
 * numbers, colour and font, and the frame loop just invokes these closures in list order. Order
 * matters twice: the window must exist before the font is loaded, and the scale s_k must be set
 * before a closure runs, since clipping reads it at call time. Results go to standard output,
 * while the first-frame marker and usage text go to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BareWindow;

/// <summary>
/// The plain Raylib-cs program the benchmark holds the game against. `start` opens a window, draws one frame
/// and quits; `draw SHAPES FONT WARM FRAMES [W H]` draws a recorded list of shapes (in 1280×720 units) straight
/// to a window of W×H pixels every frame and prints the process CPU time per frame (ms) over the last FRAMES frames.
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "start") return Start();
        if (args.Length >= 5 && args[0] == "draw")
        {
            // W and H count only as a pair: with six arguments the lone W is ignored and the
            // window stays 1280×720.
            int w = args.Length >= 7 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 1280;
            int h = args.Length >= 7 ? int.Parse(args[6], CultureInfo.InvariantCulture) : 720;
            return Draw(File.ReadAllLines(args[1]), args[2], int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture), w, h);
        }
        Console.Error.WriteLine("usage: BareWindow start | draw SHAPES FONT WARM FRAMES [W H]");
        return 2;
    }

    /// <summary>
    /// Window pixels per recorded unit. Draw sets it from the window width, and the clip closures
    /// read it on each call.
    /// </summary>
    static float s_k = 1f;

    static void Open(int w = 1280, int h = 720)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(w, h, "bare");
    }

    static int Start()
    {
        // No frame cap here: with one, EndDrawing would sleep out the rest of a 60 Hz frame before the marker,
        // and the game's first frame (which takes longer than that) never waits.
        Open();
        BeginDrawing();
        ClearBackground(Color.Black);
        DrawText("bare", 20, 20, 20, Color.White);
        EndDrawing();
        Console.Error.WriteLine("first frame");
        CloseWindow();
        return 0;
    }

    static int Draw(string[] lines, string fontPath, int warm, int frames, int w, int h)
    {
        Open(w, h);
        SetTargetFPS(60); // the game's pace, so CPU per frame compares like with like
        // Only the width sets the scale: 1920 gives 1.5, whatever the height.
        s_k = w / 1280f;
        var camera = new Camera2D { Zoom = s_k };
        // The font's texture needs the graphics context that Open creates. No glyph list is given,
        // so raylib loads its default character set.
        var font = LoadFontEx(fontPath, 32, null, 0);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Read once: each frame only makes the raylib calls.
        var shapes = lines.Where(l => l.Length > 0).Select(l => l.Split(' ', 2)).Select(s => Shape(s[0], s.Length > 1 ? s[1] : "", font)).ToArray();
        TimeSpan cpu0 = default;
        for (int f = 0; f < warm + frames && !WindowShouldClose(); f++)
        {
            // Read before frame number warm is drawn: with WARM 60 and FRAMES 600, frames 0 to 59
            // go uncounted and 60 to 659 are measured.
            if (f == warm) cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            BeginDrawing();
            ClearBackground(Color.Black);
            BeginMode2D(camera);
            foreach (var draw in shapes) draw();
            EndMode2D();
            EndDrawing();
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        Console.WriteLine((cpu.TotalMilliseconds / frames).ToString("0.000", CultureInfo.InvariantCulture));
        UnloadFont(font);
        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Splitting into at most n + 1 parts leaves the tail whole, spaces included: "1 2 3 4
    /// 255,0,0,255" with n = 4 gives four numbers and the colour as rest. Fewer than n numbers
    /// throws.
    /// </summary>
    static float[] Nums(string s, int n, out string rest)
    {
        var parts = s.Split(' ', n + 1);
        var v = new float[n];
        for (int i = 0; i < n; i++) v[i] = float.Parse(parts[i], CultureInfo.InvariantCulture);
        rest = parts.Length > n ? parts[n] : "";
        return v;
    }

    /// <summary>
    /// Expects four comma-separated bytes, red, green, blue, alpha; a value above 255 or a missing
    /// one throws.
    /// </summary>
    static Color Col(string s)
    {
        var p = s.Split(',');
        return new Color(byte.Parse(p[0], CultureInfo.InvariantCulture), byte.Parse(p[1], CultureInfo.InvariantCulture), byte.Parse(p[2], CultureInfo.InvariantCulture), byte.Parse(p[3], CultureInfo.InvariantCulture));
    }

    static Action Shape(string kind, string a, Font font)
    {
        string rest;
        float[] v;
        switch (kind)
        {
            case "rect":
            {
                v = Nums(a, 4, out rest); var r = new Rectangle(v[0], v[1], v[2], v[3]); var c = Col(rest);
                return () => DrawRectangleRec(r, c);
            }
            case "round":
            {
                v = Nums(a, 5, out rest); var r = new Rectangle(v[0], v[1], v[2], v[3]); var c = Col(rest);
                // raylib wants the corner as a fraction of half the shorter side: radius 10 on a
                // 100×40 box gives 10 / 20 = 0.5.
                float roundness = Math.Clamp(v[4] / (MathF.Min(v[2], v[3]) * 0.5f), 0f, 1f);
                return () => DrawRectangleRounded(r, roundness, 0, c);
            }
            case "stroke":
            {
                v = Nums(a, 6, out rest); var c = Col(rest);
                return () => Stroke(v[0], v[1], v[2], v[3], v[4], v[5], c);
            }
            case "gradient":
            {
                v = Nums(a, 4, out rest);
                var cs = rest.Split(' ');
                var t = Col(cs[0]); var b = Col(cs[1]); var r = new Rectangle(v[0], v[1], v[2], v[3]);
                // The corners run counter-clockwise from the top left, so t, b, b, t makes a
                // vertical gradient.
                return () => DrawRectangleGradientEx(r, t, b, b, t);
            }
            case "circle":
            {
                v = Nums(a, 3, out rest); var p = new Vector2(v[0], v[1]); var c = Col(rest);
                return () => DrawCircleSector(p, v[2], 0f, 360f, 0, c);
            }
            case "sector":
            {
                v = Nums(a, 5, out rest); var p = new Vector2(v[0], v[1]); var c = Col(rest);
                // Negating the angles mirrors the sweep, so the ends are swapped to keep the
                // smaller first: 30 to 90 becomes -90 to -30.
                return () => DrawCircleSector(p, v[2], -v[4], -v[3], 0, c);
            }
            case "ring":
            {
                v = Nums(a, 6, out rest); var p = new Vector2(v[0], v[1]); var c = Col(rest);
                return () => DrawRing(p, v[2], v[3], -v[5], -v[4], 0, c);
            }
            case "line":
            {
                v = Nums(a, 5, out rest); var p = new Vector2(v[0], v[1]); var q = new Vector2(v[2], v[3]); var c = Col(rest);
                // The minimum of 1 is in recorded units, before the camera's zoom.
                float t = MathF.Max(1f, v[4]);
                return () => DrawLineEx(p, q, t, c);
            }
            case "poly":
            {
                var p = a.Split(' ');
                int n = int.Parse(p[0], CultureInfo.InvariantCulture);
                var pts = new Vector2[n];
                for (int i = 0; i < n; i++)
                    pts[i] = new Vector2(float.Parse(p[1 + 2 * i], CultureInfo.InvariantCulture), float.Parse(p[2 + 2 * i], CultureInfo.InvariantCulture));
                // The colour follows the count and 2n coordinates, so for three points it is p[7].
                var c = Col(p[1 + 2 * n]);
                return () =>
                {
                    // A fan around the first point, which suits convex outlines: four points give
                    // triangles 0-1-2 and 0-2-3, and fewer than three draw nothing.
                    for (int i = 1; i + 1 < n; i++)
                    {
                        var x = pts[0]; var y = pts[i]; var z = pts[i + 1];
                        // raylib culls triangles wound clockwise on screen. With y pointing down a
                        // positive cross product means clockwise, as for (0,0), (1,0), (1,1),
                        // which gives 1, so the last two points are swapped.
                        float cross = (y.X - x.X) * (z.Y - x.Y) - (y.Y - x.Y) * (z.X - x.X);
                        if (cross > 0f) DrawTriangle(x, z, y, c); else DrawTriangle(x, y, z, c);
                    }
                };
            }
            case "text":
            {
                v = Nums(a, 3, out rest);
                var cut = rest.IndexOf(' ');
                var c = Col(cut < 0 ? rest : rest[..cut]);
                string text = cut < 0 ? "" : rest[(cut + 1)..];
                // raylib reads a zero-terminated string. Encoding it here keeps that work out of
                // the measured frames, where the array is only pinned for the call.
                var utf8 = System.Text.Encoding.UTF8.GetBytes(text + "\0");
                var p = new Vector2(v[0], v[1]);
                return () => { fixed (byte* t = utf8) DrawTextEx(font, (sbyte*)t, p, v[2], 0f, c); };
            }
            case "clip":
            {
                v = Nums(a, 4, out _);
                // The scissor box is in window pixels and ignores the camera, so the scale is
                // applied by hand.
                return () => BeginScissorMode((int)(v[0] * s_k), (int)(v[1] * s_k), (int)(v[2] * s_k), (int)(v[3] * s_k));
            }
            case "unclip": return EndScissorMode;
            // An unknown kind becomes an empty action instead of stopping the run.
            default: return () => { };
        }
    }

    // A rounded outline from bands and quarter rings, as a program drawing it by hand would.
    static void Stroke(float x, float y, float w, float h, float radius, float thickness, Color col)
    {
        float half = MathF.Min(w, h) * 0.5f;
        // Thickness and radius are capped at half the shorter side, so no band gets a negative
        // length. The side bands start past the corner or the top band, whichever reaches further,
        // so translucent colours don't overlap there.
        float t = MathF.Min(thickness, half), r = Math.Clamp(radius, 0f, half), side = MathF.Max(r, t);
        DrawRectangleRec(new Rectangle(x + r, y, w - 2 * r, t), col);
        DrawRectangleRec(new Rectangle(x + r, y + h - t, w - 2 * r, t), col);
        DrawRectangleRec(new Rectangle(x, y + side, t, h - 2 * side), col);
        DrawRectangleRec(new Rectangle(x + w - t, y + side, t, h - 2 * side), col);
        if (r <= 0f) return;
        float inner = MathF.Max(0f, r - t);
        // Angles grow clockwise on screen, so 180 to 270 is the top-left quarter. A stroke thicker
        // than the radius has inner 0 and fills the quarter.
        DrawRing(new Vector2(x + r, y + r), inner, r, 180f, 270f, 0, col);
        DrawRing(new Vector2(x + w - r, y + r), inner, r, 270f, 360f, 0, col);
        DrawRing(new Vector2(x + w - r, y + h - r), inner, r, 0f, 90f, 0, col);
        DrawRing(new Vector2(x + r, y + h - r), inner, r, 90f, 180f, 0, col);
    }
}
