using System.Runtime.CompilerServices;
using Platform;

namespace Ragbounce;

/// <summary>
/// Every step's poses of a film, kept small: each pose is written as what changed since the same slot's pose of
/// the step before, field by field (the bits that differ, in as few bytes as they need), so a part that stands
/// still costs two bytes and one that moves a little a few. Every <see cref="KeyEvery"/>th step is written
/// whole, so showing any step decodes at most that many. Nothing is rounded: a step decodes to exactly what
/// was recorded.
/// </summary>
public sealed class FilmPoses
{
    /// <summary>Steps between two written whole: the most a seek decodes.</summary>
    public const int KeyEvery = 32;
    internal const int Fields = 12;
    byte[] _bytes = new byte[4096];
    int _length;
    // What the recording compares each new pose with: every slot's pose, and the step it was last in.
    FilmPose[] _last = new FilmPose[64];
    int[] _lastStep = NoSteps(64);
    int _step = -1;

    static int[] NoSteps(int n) { var a = new int[n]; Array.Fill(a, -1); return a; }

    /// <summary>Poses recorded, over every step.</summary>
    public int Count { get; private set; }

    /// <summary>Bumped when the recording starts over (a film's first step taken again before play begins).</summary>
    internal int version { get; private set; }

    /// <summary>Bytes held.</summary>
    public int Length => _length;

    /// <summary>Starts the next step's poses; answers where they start in the stream.</summary>
    internal int BeginStep()
    {
        _step++;
        return _length;
    }

    internal static bool IsKey(int step) => step % KeyEvery == 0;

    /// <summary>Adds a pose to the step begun last.</summary>
    public void Add(in FilmPose p)
    {
        Count++;
        if (p.slot >= _last.Length)
        {
            int n = Math.Max(p.slot + 1, _last.Length * 2);
            Array.Resize(ref _last, n);
            int old = _lastStep.Length;
            Array.Resize(ref _lastStep, n);
            Array.Fill(_lastStep, -1, old, n - old);
        }
        bool related = !IsKey(_step) && _step > 0 && _lastStep[p.slot] == _step - 1;
        var before = related ? _last[p.slot] : default;
        Span<uint> now = stackalloc uint[Fields], was = stackalloc uint[Fields];
        Bits(p, now);
        Bits(before, was);
        uint mask = 0;
        for (int i = 0; i < Fields; i++) if (now[i] != was[i]) mask |= 1u << i;
        WriteVarint((uint)p.slot);
        WriteVarint(mask);
        for (int i = 0; i < Fields; i++) if ((mask & (1u << i)) != 0) WriteVarint(now[i] ^ was[i]);
        _last[p.slot] = p;
        _lastStep[p.slot] = _step;
    }

    /// <summary>Forgets every step (the recording starts over).</summary>
    public void Clear()
    {
        _length = 0;
        Count = 0;
        _step = -1;
        Array.Fill(_lastStep, -1);
        version++;
    }

    /// <summary>Lets go of the room kept for growing (the film is complete).</summary>
    internal void Trim()
    {
        Array.Resize(ref _bytes, _length);
        _last = new FilmPose[1];
        _lastStep = NoSteps(1);
    }

    void WriteByte(byte b)
    {
        if (_length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[_length++] = b;
    }

    void WriteVarint(uint v)
    {
        while (v >= 0x80) { WriteByte((byte)(v | 0x80)); v >>= 7; }
        WriteByte((byte)v);
    }

    internal uint ReadVarint(ref int at)
    {
        var bytes = _bytes;
        uint v = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = bytes[at++];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
    }

    internal static void Bits(in FilmPose p, Span<uint> into)
    {
        into[0] = F(p.position.X); into[1] = F(p.position.Y); into[2] = F(p.rotation);
        into[3] = F(p.scale.X); into[4] = F(p.scale.Y);
        into[5] = (uint)(p.color.r | p.color.g << 8 | p.color.b << 16 | p.color.a << 24);
        into[6] = F(p.a.X); into[7] = F(p.a.Y); into[8] = F(p.b.X); into[9] = F(p.b.Y);
        into[10] = (uint)p.first; into[11] = (uint)p.count;
    }

    internal static FilmPose FromBits(int slot, ReadOnlySpan<uint> v) => new()
    {
        slot = slot,
        position = new Vector2(S(v[0]), S(v[1])), rotation = S(v[2]), scale = new Vector2(S(v[3]), S(v[4])),
        color = new Color32((byte)v[5], (byte)(v[5] >> 8), (byte)(v[5] >> 16), (byte)(v[5] >> 24)),
        a = new Vector2(S(v[6]), S(v[7])), b = new Vector2(S(v[8]), S(v[9])),
        first = (int)v[10], count = (int)v[11],
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)] static uint F(float f) => BitConverter.SingleToUInt32Bits(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] static float S(uint u) => BitConverter.UInt32BitsToSingle(u);
}
