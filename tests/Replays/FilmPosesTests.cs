/*
 * Checks that poses stored as changes come back exactly through a cursor. Steps makes a repeatable
 * sequence of poses from a seed, Record writes it into a film, and Same compares a step read by
 * FilmCursor.Seek with the poses that went in. The tests vary the order of seeking, refill a film
 * under a cursor already in use, and bound the bytes that unchanged poses take.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>A film's poses, kept as changes from step to step, read back exactly whatever the order of the steps asked for.</summary>
public class FilmPosesTests
{
    // Steps of poses: slots that come and go, parts that move, stand still or change one field, a particle run.
    static List<FilmPose[]> Steps(int count, int seed)
    {
        var rng = new Random(seed);
        var steps = new List<FilmPose[]>();
        var last = new Dictionary<int, FilmPose>();
        for (int s = 0; s < count; s++)
        {
            var poses = new List<FilmPose>();
            for (int slot = 0; slot < 40; slot++)
            {
                // Slots 3, 10, 17, 24, 31 and 38 each miss about one step in four, so a step holds
                // 34 to 40 poses. Their entry in last stays, so a slot that returns goes on from
                // the pose it was last drawn with.
                if (slot % 7 == 3 && rng.Next(4) == 0) continue; // now and then not drawn
                var p = last.TryGetValue(slot, out var q) ? q : new FilmPose { slot = slot, scale = Vector2.One, color = new Color32(10, 20, 30, 255) };
                switch (slot % 5)
                {
                    case 0: p.position += new Vector2((float)rng.NextDouble() * 0.01f, -0.0098f); p.rotation += 1.5f; break; // a moving part
                    case 1: break;                                                                                          // still
                    case 2: if (rng.Next(10) == 0) p.color = new Color32((byte)rng.Next(256), 0, 0, (byte)rng.Next(256)); break;
                    // Negative zero equals zero as a float, so only a comparison of bits shows
                    // whether its sign was kept.
                    case 3: p.first = s * 3; p.count = rng.Next(5); p.a = new Vector2(-0f, float.Epsilon); break;           // particles, odd bits
                    case 4: p.b = new Vector2(float.MaxValue, -123.456f); p.scale = new Vector2(-1f, 1f); break;
                }
                poses.Add(p);
                last[slot] = p;
            }
            steps.Add(poses.ToArray());
        }
        return steps;
    }

    static Film Record(List<FilmPose[]> steps)
    {
        var film = new Film();
        foreach (var step in steps)
        {
            // BeginStep comes before the step's poses are added: the frame needs its result,
            // together with the pose count, to find them again. The other frame values are
            // constant, as Same looks at poses alone.
            int first = film.poses.BeginStep();
            foreach (var p in step) film.poses.Add(p);
            film.frames.Add(new FilmFrame(first, step.Length, Vector2.Zero, 6f, 0f, 0, 0));
        }
        return film;
    }

    static void Same(FilmPose[] want, ReadOnlySpan<FilmPose> got, int step)
    {
        Assert.True(want.Length == got.Length, "step " + step + ": " + got.Length + " poses, recorded " + want.Length);
        // Besides slot, the fields that Steps sets come to twelve 32-bit words: two each for
        // position, scale, a and b, one each for rotation, color, first and count. The buffers are
        // made outside the loop so that the stack doesn't grow with each pose.
        Span<uint> a = stackalloc uint[12], b = stackalloc uint[12];
        for (int i = 0; i < want.Length; i++)
        {
            Assert.Equal(want[i].slot, got[i].slot);
            FilmPoses.Bits(want[i], a);
            FilmPoses.Bits(got[i], b);
            Assert.True(a.SequenceEqual(b), "step " + step + ", slot " + want[i].slot + " reads back otherwise");
        }
    }

    [Fact]
    public void Every_step_reads_back_bit_for_bit_forwards_backwards_and_at_random()
    {
        var steps = Steps(200, 7);
        var film = Record(steps);
        var cursor = new FilmCursor(film);
        for (int s = 0; s < steps.Count; s++) Same(steps[s], cursor.Seek(s), s);
        // Going backwards, the wanted step lies before the one just read, so adding the next
        // change to the current poses can't give it.
        for (int s = steps.Count - 1; s >= 0; s--) Same(steps[s], cursor.Seek(s), s);
        var rng = new Random(3);
        for (int i = 0; i < 300; i++) { int s = rng.Next(steps.Count); Same(steps[s], cursor.Seek(s), s); }
    }

    [Fact]
    public void A_recording_started_over_is_read_as_the_new_one()
    {
        var film = Record(Steps(40, 1));
        var cursor = new FilmCursor(film);
        // Leaves the cursor on the last step of the first recording. The second has 40 steps too,
        // so the frame count alone doesn't tell the cursor that its poses are out of date.
        cursor.Seek(39);
        film.poses.Clear();
        film.frames.Clear();
        var again = Steps(40, 2);
        foreach (var step in again)
        {
            int first = film.poses.BeginStep();
            foreach (var p in step) film.poses.Add(p);
            film.frames.Add(new FilmFrame(first, step.Length, Vector2.Zero, 6f, 0f, 0, 0));
        }
        for (int s = 0; s < again.Count; s++) Same(again[s], cursor.Seek(s), s);
    }

    [Fact]
    public void Standing_still_costs_a_few_bytes_a_pose()
    {
        // Positions differ from slot to slot but not from step to step. The limit below is 100 *
        // 30 * 3 = 9000 bytes, an average of three a pose with the whole steps included.
        var still = Enumerable.Range(0, 100).Select(_ => Enumerable.Range(0, 30).Select(i => new FilmPose { slot = i, position = new Vector2(i, 2f), scale = Vector2.One }).ToArray()).ToList();
        var film = Record(still);
        // Whole steps (one in FilmPoses.KeyEvery) carry the values; every other pose is its slot and an empty change.
        Assert.True(film.poses.Length < 100 * 30 * 3, film.poses.Length + " bytes for 3000 poses standing still");
    }
}
