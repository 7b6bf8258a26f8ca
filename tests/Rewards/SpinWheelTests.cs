/*
 * Checks the prize wheel from press to payout in a headless engine. A press starts the power bar
 * moving, the release turns its fill into a starting speed, each frame takes five off that speed
 * and turns the arrow, and the sector nearest the arrow's tip wins. The earlier tests use the bare
 * wheel from Wheel; the later ones use the one in the app manager's gift popup, where coins and
 * the button take part. Fill and final angle are also stored in Prefs, which the tests read back
 * or fill in beforehand.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Rewards;

public class SpinWheelTests
{
    /// <summary>A bare wheel: arrow with its tip one unit up, sectors at the given points.</summary>
    static SpineGif Wheel(Engine e, params Vector2[] sectors)
    {
        SpineGif s = null;
        // The references are wired inside the callback, so the wheel has them when it wakes.
        e.BuildAndWake(() =>
        {
            var root = new GameObject(e, "Wheel");
            var arrow = new GameObject(e, "Arrow");
            arrow.transform.SetParent(root.transform, false);
            var tip = new GameObject(e, "Tip");
            tip.transform.SetParent(arrow.transform, false);
            // The tip is a child of the arrow, so turning the arrow carries it round a unit
            // circle: at 90 degrees it is at (-1, 0).
            tip.transform.localPosition = new Vector2(0, 1);
            var gifs = new GifScript[sectors.Length];
            for (int i = 0; i < sectors.Length; i++)
            {
                var g = new GameObject(e, "Gif " + i);
                g.transform.SetParent(root.transform, false);
                g.transform.localPosition = sectors[i];
                gifs[i] = g.AddComponent<GifScript>();
                gifs[i].checkPoint = g.transform;
            }
            s = root.AddComponent<SpineGif>();
            s.rectArrow = arrow.transform;
            s.checkPoint = tip.transform;
            s.gifs = gifs;
            s.textStatus = root.AddComponent<UIText>();
            s.progressBar = root.AddComponent<UIImage>();
        });
        return s;
    }

    static Engine NewEngine()
    {
        var e = HeadlessGame.Bare();
        return e;
    }

    /// <summary>
    /// The fill climbs from 0 to 1 in one second and falls back in the next. The speed is -(720 +
    /// 6000 * fill), so a fill of 0.5 gives -720 - 3000 = -3720.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 0f, -720f, 0f)]      // released at once
    [InlineData(2, 0.25f, 0.5f, -3720f, 0f)]   // half way up
    [InlineData(4, 0.25f, 1f, -6720f, 0f)]     // exactly at the top
    [InlineData(6, 0.25f, 0.5f, -3720f, 0f)]   // 1.5 s: up for 1 s, down for 0.5 s
    [InlineData(8, 0.25f, 0f, -720f, 0f)]      // back at empty
    // At 60 frames a second the summed frame times may miss the top by a hair and turn a frame late.
    [InlineData(90, 1f / 60f, 0.5f, -3720f, 1f / 60f + 1e-4f)]
    public void Power_at_release_sets_the_starting_speed_even_while_paused(int frames, float frame, float fill, float speed, float slack)
    {
        using var e = NewEngine();
        var w = Wheel(e, new Vector2(0, 1));
        e.Frame(frame);
        // With the time scale at 0 the bar can only move on unscaled time.
        e.Time.timeScale = 0f;
        w.OnHoldButtonSpine();
        Host.Step(e, frames, frame);
        w.EndHoldButtonSpine();

        Assert.True(w.playing);
        Assert.Equal(fill, w.fillAmoutValue_spine, slack + 1e-6f);
        Assert.Equal(w.fillAmoutValue_spine, w.progressBar.fillAmount);
        // The default of -1 is no possible fill, so a missing key fails the check.
        Assert.Equal(w.fillAmoutValue_spine, e.Prefs.GetFloat("fillAmoutValue_spine", -1f));
        // A fill error grows 6000 times in the speed, so the tolerance is scaled by the same
        // factor.
        Assert.Equal(speed, w.speed, 6000f * slack + 1e-3f);
    }

    [Fact]
    public void A_spin_slows_five_per_frame_and_stores_where_it_stopped()
    {
        using var e = NewEngine();
        var w = Wheel(e, new Vector2(0, 1));
        e.Frame(1 / 60f);
        w.Play(-720f);
        // 720 / 5 = 144 frames bring the speed to 0, but the wheel still counts as playing; the
        // stop comes on the frame after.
        Host.Step(e, 144);
        Assert.True(w.playing);
        e.Frame(1 / 60f);
        Assert.False(w.playing);
        // Sum of -715, -710, ... 0 over frames of 1/60 s: -858 degrees, one full turn and a bit.
        float expected = Mathf.Repeat(-858f, 360f);
        // Repeat wraps the angle into 0 to 360: -858 + 3 * 360 = 222. The stored angle and the
        // arrow itself both end up wrapped.
        Assert.Equal(expected, w.angleZ_late, 0.05f);
        Assert.Equal(expected, e.Prefs.GetFloat("angleZ_late", -1f), 0.05f);
        Assert.Equal(expected, w.rectArrow.localRotation, 0.05f);
    }

    /// <summary>
    /// From -7 the speed goes to -2 and then to +3. At 0.1 s a frame that turns the arrow to -0.2
    /// and then back to +0.1; the third frame stops it.
    /// </summary>
    [Fact]
    public void A_speed_off_the_step_turns_back_for_one_frame_before_stopping()
    {
        using var e = NewEngine();
        var w = Wheel(e, new Vector2(0, 1));
        e.Frame(0.1f);
        w.Play(-7f);
        e.Frame(0.1f);
        Assert.Equal(-0.2f, w.rectArrow.localRotation, 1e-4f);
        e.Frame(0.1f);
        Assert.True(w.playing);
        Assert.Equal(0.1f, w.rectArrow.localRotation, 1e-4f);
        e.Frame(0.1f);
        Assert.False(w.playing);
    }

    /// <summary>
    /// The unturned tip is at (0, 1). In the fourth row the points are 2, 1, 1 and 3 away, so
    /// indexes 1 and 2 tie and 2 wins; in the fifth the middle point is only 0.5 away and beats the
    /// tied pair.
    /// </summary>
    public static TheoryData<Vector2[], int> Sectors => new()
    {
        { new[] { new Vector2(0, 1) }, 0 },
        { new[] { new Vector2(0, -1), new Vector2(0.1f, 1), new Vector2(1, 0) }, 1 },
        { new[] { new Vector2(-1, 1), new Vector2(1, 1) }, 1 },
        { new[] { new Vector2(0, 3), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(0, -2) }, 2 },
        { new[] { new Vector2(1, 1), new Vector2(0, 1.5f), new Vector2(-1, 1) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void The_nearest_sector_wins_and_a_tie_goes_to_the_higher_index(Vector2[] sectors, int winner)
    {
        using var e = NewEngine();
        var w = Wheel(e, sectors);
        Assert.Equal(winner, w.idGif());
    }

    [Fact]
    public void The_winner_follows_the_turned_arrow()
    {
        using var e = NewEngine();
        // The sectors lie up, left, down and right of the centre, as indexes 0 to 3.
        var w = Wheel(e, new Vector2(0, 1), new Vector2(-1, 0), new Vector2(0, -1), new Vector2(1, 0));
        e.Frame(1 / 60f);
        w.rectArrow.localRotation = 90f; // tip turned counter-clockwise onto the left sector
        w.OnEndSpine();
        Assert.Equal(1, w.IDGIF);
        w.rectArrow.localRotation = -450f; // one and a quarter turns clockwise: right
        w.OnEndSpine();
        Assert.Equal(3, w.IDGIF);
        // The stored angle is wrapped as well: -450 + 2 * 360 = 270.
        Assert.Equal(270f, w.angleZ_late, 1e-3f);
    }

    [Fact]
    public void The_arrow_and_the_bar_come_back_as_they_were_left()
    {
        using var e = NewEngine();
        // The values have to be in Prefs before the wheel is built, since it takes them up as it
        // starts.
        e.Prefs.SetFloat("angleZ_late", 123f);
        e.Prefs.SetFloat("fillAmoutValue_spine", 0.4f);
        var w = Wheel(e, new Vector2(0, 1));
        e.Frame(1 / 60f);
        Assert.Equal(123f, w.rectArrow.localRotation);
        Assert.Equal(0.4f, w.progressBar.fillAmount);
        // This flag is static, so it does not belong to the wheel or the engine made here.
        Assert.True(SpineGif.freeSpine);
        Assert.Equal("Spine Free", w.textStatus.text);
    }

    [Fact]
    public void A_release_without_an_accepted_press_starts_nothing()
    {
        using var e = NewEngine();
        var w = Wheel(e, new Vector2(0, 1));
        e.Frame(1 / 60f);
        w.EndHoldButtonSpine();
        Assert.False(w.playing);
        // The missing key shows that the release ended before it stored a fill.
        Assert.False(e.Prefs.HasKey("fillAmoutValue_spine"));
    }

    // ------------------------------------------------------------ through the app manager's gift popup

    static (Manager m, SpineGif w, UIButton button) GiftPopup(Engine e)
    {
        GameObject root = null;
        e.BuildAndWake(() => root = ManagerTemplate.Build(e));
        var m = root.GetComponent<Manager>();
        m.ShowGif();
        e.Frame(1 / 60f);
        var w = m.UIGif.GetComponentInChildren<SpineGif>();
        var button = m.UIGif.transform.FindDeep("Spin").gameObject.GetComponent<UIButton>();
        return (m, w, button);
    }

    static void SpinToTheEnd(Engine e, SpineGif w)
    {
        // The fastest start, -6720, needs 6720 / 5 = 1344 frames and one more to stop, so 2000 is
        // enough for any release.
        for (int i = 0; i < 2000 && w.playing; i++) e.Frame(1 / 60f);
        Assert.False(w.playing);
        e.Frame(1 / 60f); // the prize is paid the frame after the stop at the latest
    }

    [Fact]
    public void The_first_spin_is_free_and_later_ones_cost_the_price()
    {
        using var e = NewEngine();
        var (m, w, button) = GiftPopup(e);
        Assert.Equal(500, m.COIN);
        Assert.Equal("Spine Free", w.textStatus.text);

        button.OnPointerDown(Vector2.Zero);
        Assert.Equal(500, m.COIN);
        Assert.Equal("Spine Free", w.textStatus.text);
        button.OnPointerUp(Vector2.Zero, true);
        // The label changes to the price on release, not on the press that uses up the free spin.
        Assert.Equal("Spine 500 Coin", w.textStatus.text);
        // No frame ran between press and release, so the fill is 0 and the speed is the minimum.
        Assert.Equal(-720f, w.speed);

        SpinToTheEnd(e, w);
        int first = GiftPanel.Prizes[w.IDGIF];
        Assert.Equal(500 + first, m.COIN);
        Assert.Equal(500 + first, e.Prefs.GetInt("COIN"));

        button.OnPointerDown(Vector2.Zero);
        // The price is taken on the press: 500 + first - 500 leaves first.
        Assert.Equal(first, m.COIN);
        Host.Step(e, 30);
        button.OnPointerUp(Vector2.Zero, true);
        Assert.True(w.playing);
        Assert.Equal("Spine 500 Coin", w.textStatus.text);

        // A press while the arrow still turns is refused and costs nothing.
        e.Frame(1 / 60f);
        button.OnPointerDown(Vector2.Zero);
        Assert.False(w.inHold);
        Assert.Equal(first, m.COIN);
        button.OnPointerUp(Vector2.Zero, true);

        SpinToTheEnd(e, w);
        int second = GiftPanel.Prizes[w.IDGIF];
        // The sum comes out only if the refused press took nothing and the second prize was paid
        // once.
        Assert.Equal(first + second, m.COIN);

        // UpdateCOIN adds its argument to the balance, so this difference leaves exactly 100, too
        // little for a spin.
        m.UpdateCOIN(100 - m.COIN);
        button.OnPointerDown(Vector2.Zero);
        Assert.False(w.inHold);
        Assert.Equal(100, m.COIN);
        Assert.True(m.UINotEnoughCoin.gameObject.activeSelf);
        button.OnPointerUp(Vector2.Zero, true);
        Assert.False(w.playing);
    }

    [Fact]
    public void The_developer_key_spin_is_free_and_pays_nothing()
    {
        using var e = NewEngine();
        var (m, w, _) = GiftPopup(e);
        var backend = (NullBackend)e.Backend;
        // The lambda captures the variable itself, so setting it to false later releases the key
        // without a new input source.
        bool down = true;
        backend.InputSource = s => s.SetKey(KeyCode.S, down);
        e.Frame(1 / 60f);
        down = false;
        Assert.True(w.playing);
        SpinToTheEnd(e, w);
        Assert.Equal(500, m.COIN);
        // The key spin leaves the player's free spin unused.
        Assert.True(SpineGif.freeSpine);
    }
}
