namespace Ragbounce;

/// <summary>
/// Reads a film's poses one step at a time: the next step from the one shown takes one step's changes, any other
/// starts from the whole step before it (at most <see cref="FilmPoses.KeyEvery"/> steps to decode).
/// </summary>
public sealed class FilmCursor
{
    const int Fields = FilmPoses.Fields;
    readonly Film _film;
    // Every slot's fields as bits, as of the step it was last in.
    uint[] _bits = new uint[64 * Fields];
    int[] _stepOf = NoSteps(64);
    FilmPose[] _shown = new FilmPose[64];
    int _count, _step = -1, _version = -1;

    public FilmCursor(Film film) => _film = film;

    static int[] NoSteps(int n) { var a = new int[n]; Array.Fill(a, -1); return a; }

    /// <summary>The step whose poses are read now (-1 before the first seek).</summary>
    public int step => _step;

    /// <summary>The poses of the step sought last.</summary>
    public ReadOnlySpan<FilmPose> Poses => _shown.AsSpan(0, _count);

    /// <summary>Reads the poses of a step (clamped to the film).</summary>
    public ReadOnlySpan<FilmPose> Seek(int step)
    {
        step = Math.Clamp(step, 0, _film.LastStep);
        var poses = _film.poses;
        if (_version != poses.version) { _version = poses.version; _step = -1; Array.Fill(_stepOf, -1); }
        if (step == _step) return Poses;
        int from = step == _step + 1 ? step : step - step % FilmPoses.KeyEvery;
        for (int s = from; s <= step; s++) Decode(poses, s, s == step);
        _step = step;
        return Poses;
    }

    void Decode(FilmPoses poses, int s, bool shown)
    {
        var f = _film.frames[s];
        int at = f.first;
        if (shown && _shown.Length < f.count) Array.Resize(ref _shown, Math.Max(f.count, _shown.Length * 2));
        if (shown) _count = 0;
        bool key = FilmPoses.IsKey(s) || s == 0;
        for (int i = 0; i < f.count; i++)
        {
            int slot = (int)poses.ReadVarint(ref at);
            uint mask = poses.ReadVarint(ref at);
            if (slot >= _stepOf.Length) Grow(slot);
            var bits = _bits.AsSpan(slot * Fields, Fields);
            // Written against the slot's pose of the step before, when it was in that step and this is no whole step.
            if (key || _stepOf[slot] != s - 1) bits.Clear();
            for (int k = 0; mask != 0; k++, mask >>= 1) if ((mask & 1) != 0) bits[k] ^= poses.ReadVarint(ref at);
            _stepOf[slot] = s;
            if (shown) _shown[_count++] = FilmPoses.FromBits(slot, bits);
        }
    }

    void Grow(int slot)
    {
        int n = Math.Max(slot + 1, _stepOf.Length * 2);
        Array.Resize(ref _bits, n * Fields);
        int old = _stepOf.Length;
        Array.Resize(ref _stepOf, n);
        Array.Fill(_stepOf, -1, old, n - old);
    }
}
