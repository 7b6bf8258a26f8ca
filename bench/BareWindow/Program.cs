using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BareWindow;

/// <summary>
/// The plain Raylib-cs program the benchmark holds the game against. `start` opens a window, draws one frame
/// and quits; `draw SHAPES FONT WARM FRAMES` draws a recorded list of shapes straight to the window every
/// frame and prints the process CPU time per frame (ms) over the last FRAMES frames.
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "start") return Start();
        if (args.Length >= 5 && args[0] == "draw")
            return Draw(File.ReadAllLines(args[1]), args[2], int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture));
        Console.Error.WriteLine("usage: BareWindow start | draw SHAPES FONT WARM FRAMES");
        return 2;
    }

    static void Open()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "bare");
        SetTargetFPS(60);
    }

    static int Start()
    {
        Open();
        BeginDrawing();
        ClearBackground(Color.Black);
        DrawText("bare", 20, 20, 20, Color.White);
        EndDrawing();
        Console.Error.WriteLine("first frame");
        CloseWindow();
        return 0;
    }

    static int Draw(string[] lines, string fontPath, int warm, int frames)
    {
        Open();
        var font = LoadFontEx(fontPath, 32, null, 0);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var shapes = lines.Where(l => l.Length > 0).Select(l => l.Split(' ', 2)).ToArray();
        var pts = new List<Vector2>();
        TimeSpan cpu0 = default;
        for (int f = 0; f < warm + frames && !WindowShouldClose(); f++)
        {
            if (f == warm) cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            BeginDrawing();
            ClearBackground(Color.Black);
            foreach (var s in shapes) Shape(s[0], s.Length > 1 ? s[1] : "", font, pts);
            EndDrawing();
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        Console.WriteLine((cpu.TotalMilliseconds / frames).ToString("0.000", CultureInfo.InvariantCulture));
        UnloadFont(font);
        CloseWindow();
        return 0;
    }

    static float[] Nums(string s, int n, out string rest)
    {
        var parts = s.Split(' ', n + 1);
        var v = new float[n];
        for (int i = 0; i < n; i++) v[i] = float.Parse(parts[i], CultureInfo.InvariantCulture);
        rest = parts.Length > n ? parts[n] : "";
        return v;
    }

    static Color Col(string s)
    {
        var p = s.Split(',');
        return new Color(byte.Parse(p[0]), byte.Parse(p[1]), byte.Parse(p[2]), byte.Parse(p[3]));
    }

    static void Shape(string kind, string a, Font font, List<Vector2> pts)
    {
        string rest;
        float[] v;
        switch (kind)
        {
            case "rect": v = Nums(a, 4, out rest); DrawRectangleRec(new Rectangle(v[0], v[1], v[2], v[3]), Col(rest)); break;
            case "round":
                v = Nums(a, 5, out rest);
                DrawRectangleRounded(new Rectangle(v[0], v[1], v[2], v[3]), Math.Clamp(v[4] / (MathF.Min(v[2], v[3]) * 0.5f), 0f, 1f), 0, Col(rest));
                break;
            case "stroke": v = Nums(a, 6, out rest); Stroke(v[0], v[1], v[2], v[3], v[4], v[5], Col(rest)); break;
            case "gradient":
            {
                v = Nums(a, 4, out rest);
                var c = rest.Split(' ');
                var t = Col(c[0]); var b = Col(c[1]);
                DrawRectangleGradientEx(new Rectangle(v[0], v[1], v[2], v[3]), t, b, b, t);
                break;
            }
            case "circle": v = Nums(a, 3, out rest); DrawCircleSector(new Vector2(v[0], v[1]), v[2], 0f, 360f, 0, Col(rest)); break;
            case "sector": v = Nums(a, 5, out rest); DrawCircleSector(new Vector2(v[0], v[1]), v[2], -v[4], -v[3], 0, Col(rest)); break;
            case "ring": v = Nums(a, 6, out rest); DrawRing(new Vector2(v[0], v[1]), v[2], v[3], -v[5], -v[4], 0, Col(rest)); break;
            case "line":
                v = Nums(a, 5, out rest);
                DrawLineEx(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), MathF.Max(1f, v[4]), Col(rest));
                break;
            case "poly":
            {
                var p = a.Split(' ');
                int n = int.Parse(p[0], CultureInfo.InvariantCulture);
                pts.Clear();
                for (int i = 0; i < n; i++)
                    pts.Add(new Vector2(float.Parse(p[1 + 2 * i], CultureInfo.InvariantCulture), float.Parse(p[2 + 2 * i], CultureInfo.InvariantCulture)));
                var c = Col(p[1 + 2 * n]);
                for (int i = 1; i + 1 < n; i++)
                {
                    var x = pts[0]; var y = pts[i]; var z = pts[i + 1];
                    float cross = (y.X - x.X) * (z.Y - x.Y) - (y.Y - x.Y) * (z.X - x.X);
                    if (cross > 0f) DrawTriangle(x, z, y, c); else DrawTriangle(x, y, z, c);
                }
                break;
            }
            case "text":
            {
                v = Nums(a, 3, out rest);
                var cut = rest.IndexOf(' ');
                var c = Col(cut < 0 ? rest : rest[..cut]);
                string text = cut < 0 ? "" : rest[(cut + 1)..];
                DrawTextEx(font, text, new Vector2(v[0], v[1]), v[2], 0f, c);
                break;
            }
            case "clip": v = Nums(a, 4, out _); BeginScissorMode((int)v[0], (int)v[1], (int)v[2], (int)v[3]); break;
            case "unclip": EndScissorMode(); break;
        }
    }

    // A rounded outline from bands and quarter rings, as a program drawing it by hand would.
    static void Stroke(float x, float y, float w, float h, float radius, float thickness, Color col)
    {
        float half = MathF.Min(w, h) * 0.5f;
        float t = MathF.Min(thickness, half), r = Math.Clamp(radius, 0f, half), side = MathF.Max(r, t);
        DrawRectangleRec(new Rectangle(x + r, y, w - 2 * r, t), col);
        DrawRectangleRec(new Rectangle(x + r, y + h - t, w - 2 * r, t), col);
        DrawRectangleRec(new Rectangle(x, y + side, t, h - 2 * side), col);
        DrawRectangleRec(new Rectangle(x + w - t, y + side, t, h - 2 * side), col);
        if (r <= 0f) return;
        float inner = MathF.Max(0f, r - t);
        DrawRing(new Vector2(x + r, y + r), inner, r, 180f, 270f, 0, col);
        DrawRing(new Vector2(x + w - r, y + r), inner, r, 270f, 360f, 0, col);
        DrawRing(new Vector2(x + w - r, y + h - r), inner, r, 0f, 90f, 0, col);
        DrawRing(new Vector2(x + r, y + h - r), inner, r, 90f, 180f, 0, col);
    }
}
