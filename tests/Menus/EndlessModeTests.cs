/*
 * Checks the endless mode's culling of map pieces, its rising price for a continue and the rebirth
 * of the rider after a paid one. Each test builds a Course, a small hand-made scene whose first
 * frame has already run, moves its target and then calls the mode directly or lets time pass.
 * Culling sets curIndexMap, and a continue later uses that index to pick the checkpoint, so the
 * target's position has to be processed before the continue. Coins go through Manager, which the
 * Course builds and fills from its prefs.
 */
using Corvel;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

public class EndlessModeTests
{
    /// <summary>A row of bare pieces 40 apart, a movable target, the camera rig and a stand-in rider with a foot.</summary>
    sealed class Course : IDisposable
    {
        public readonly Engine e;
        public readonly MemoryPrefs prefs = new();
        public EndlessMode endless;
        public Transform target;
        public CreatePlayer create;
        public LevelRig rig;

        /// <summary>
        /// The foot has to be child 0 of the root: the last test looks for it there when it checks
        /// what the camera follows.
        /// </summary>
        static readonly Template Rider = new("StandInRider", eng =>
        {
            var root = new GameObject(eng, "Rider");
            var foot = new GameObject(eng, "Foot") { tag = "contact" };
            foot.transform.SetParent(root.transform, false);
            return root;
        });

        public Course(int pieces, int priceContinue = 100, int coins = 500)
        {
            // Written before the engine exists, so the manager finds the coins when it wakes.
            prefs.SetInt("COIN", coins);
            e = HeadlessGame.Bare(prefs);
            e.BuildAndWake(() =>
            {
                SceneCommon.Sound(e);
                ManagerTemplate.Build(e);
                rig = LevelRig.Build(e, new LevelRigOptions { endlessMode = true });
                var parts = new PartMapEndless[pieces];
                for (int i = 0; i < pieces; i++)
                {
                    var g = new GameObject("Part" + i);
                    // The spacing has to equal the mode's rangeXMap, which is left at its default
                    // here; the culling tests expect x / 40.
                    g.transform.position = new Vector2(i * 40f, 0f);
                    parts[i] = g.AddComponent<PartMapEndless>();
                    var cp = new GameObject("CheckPoint");
                    cp.transform.SetParent(g.transform, false);
                    // The height differs for each piece, so a rider put at the wrong checkpoint
                    // shows in y as well as in x.
                    cp.transform.localPosition = new Vector2(-7f, 1.5f + i);
                    parts[i].checkPoint = cp.transform;
                }
                target = new GameObject("Target").transform;
                create = new GameObject("CreatePlayer").AddComponent<CreatePlayer>();
                create.playerPref = Rider;
                var text = UIFactory.Canvas("c", 0);
                endless = new GameObject("Endless").AddComponent<EndlessMode>();
                endless.parts = parts;
                endless.target = target;
                endless.cameraControl = rig.cameraControl;
                endless.createPlayer = create;
                endless.priceContinue = priceContinue;
                endless.textPrice = UIFactory.Text(text.transform, "price", "", 20, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(100, 40));
                endless.textLevel = UIFactory.Text(text.transform, "level", "LEVEL: 1", 20, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(100, 40));
            });
            // Runs the first frame, which switches off the pieces after piece 0. The tests take
            // that state as given.
            Host.Step(e, 1);
        }

        /// <summary>
        /// Builds a new array at each read, so it shows the pieces as they are at that moment.
        /// </summary>
        public bool[] Active => endless.parts.Select(p => p.gameObject.activeSelf).ToArray();
        public void Dispose() => e.Dispose();
    }

    [Fact]
    public void First_frame_keeps_piece_0_and_switches_the_rest_off()
    {
        using var c = new Course(5);
        Assert.Same(c.endless, EndlessMode.Instance);
        Assert.Equal("====[]========>", c.endless.textLevel.text);
        Assert.Equal(new[] { true, false, false, false, false }, c.Active);
        Assert.All(c.endless.parts.Skip(1), p => Assert.False(p.actived));
    }

    /// <summary>
    /// The index is x / 40 rounded, halves to even, and held within 0 to 4. Above index 0, that
    /// piece and its neighbours are on if at most 45 away: at x = 100, pieces 2 and 3 are 20 away
    /// and on, piece 1 is 60 away and off. At x = 400 the index stays 4, but that piece is 240 away
    /// and goes off. Piece 0 stays on in the rows where it is not examined.
    /// </summary>
    public static IEnumerable<object[]> Passes => new[]
    {
        // target x, expected index, pieces on afterwards (of 5; others as the first frame left them)
        new object[] { 100f, 2, new[] { true, false, true, true, false } },   // 2.5 goes to the even neighbour
        new object[] { 10f, 0, new[] { true, false, false, false, false } },  // index 0: nothing examined
        new object[] { 85f, 2, new[] { true, true, true, true, false } },     // piece 1 exactly 45 away: on
        new object[] { 85.01f, 2, new[] { true, false, true, true, false } }, // 45.01 away: off
        new object[] { 160f, 4, new[] { true, false, false, true, true } },   // last piece: it and the one before
        new object[] { 400f, 4, new[] { true, false, false, false, false } }, // past the end: held on the last piece
        new object[] { -100f, 0, new[] { true, false, false, false, false } },// before the start: piece 0
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_culling_pass_switches_the_piece_under_the_target_and_its_neighbours(float x, int index, bool[] on)
    {
        using var c = new Course(5);
        // The height of 3 must not enter the distance: at x = 85 it would put piece 1 about 45.1
        // away and so switch it off.
        c.target.position = new Vector2(x, 3f);
        c.endless.Check();
        Assert.Equal(index, c.endless.curIndexMap);
        // Keeps the raw quotient, neither rounded nor held in range: x = 400 gives 10 while the
        // index is 4.
        Assert.Equal(x / 40f, c.endless.valueTemp, 4);
        Assert.Equal(on, c.Active);
        Assert.Equal(on, c.endless.parts.Select(p => p.actived).ToArray());
    }

    [Fact]
    public void Passes_repeat_every_quarter_second_of_game_time_and_stop_while_paused()
    {
        using var c = new Course(5);
        c.target.position = new Vector2(120f, 0f);
        Host.RunFor(c.e, 0.3f);
        Assert.Equal(3, c.endless.curIndexMap);
        Logic.PAUSE();
        c.target.position = new Vector2(40f, 0f);
        // Long enough for several passes, so an index still at 3 shows that they stopped.
        Host.RunFor(c.e, 1f);
        Assert.Equal(3, c.endless.curIndexMap);
        Logic.UNPAUSE();
        Host.RunFor(c.e, 0.3f);
        Assert.Equal(1, c.endless.curIndexMap);
    }

    /// <summary>
    /// Each step adds half the base price, and the fraction is dropped: 25 x 1.5 = 37.5 gives 37,
    /// and 25 x 2.5 = 62.5 gives 62.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 100, 150, 200, 250, 300 })]
    [InlineData(25, new[] { 25, 37, 50, 62, 75 })]
    public void Every_loss_prices_the_next_continue_higher(int basePrice, int[] prices)
    {
        using var c = new Course(3, basePrice);
        foreach (int p in prices)
        {
            // Not a plain read: each call also raises countContinue, and with it the next price.
            c.endless.GetPriceContinue();
            Assert.Equal(p, c.endless.priceTemp);
            Assert.Equal("-" + p, c.endless.textPrice.text);
        }
        Assert.Equal(prices.Length, c.endless.countContinue);
    }

    [Fact]
    public void A_continue_is_bought_only_with_enough_coins()
    {
        using var c = new Course(3, 100, coins: 120);
        // Has to come first, as it sets the price that GetContinue charges. 120 - 100 leaves 20;
        // the second price is 150, so that purchase is refused, the coins stay and the panel
        // opens.
        c.endless.GetPriceContinue();
        Assert.True(c.endless.GetContinue());
        Assert.Equal(20, Manager.Instance.COIN);
        c.endless.GetPriceContinue();
        Assert.False(c.endless.GetContinue());
        Assert.Equal(20, Manager.Instance.COIN);
        Assert.True(Manager.Instance.UINotEnoughCoin.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(82f, 2)]
    [InlineData(900f, 2)] // past the end: the last piece's checkpoint
    public void A_paid_continue_puts_a_new_rider_at_the_current_pieces_checkpoint_and_the_camera_follows_it(float x, int piece)
    {
        using var c = new Course(3);
        var first = c.create.currentPlayer;
        c.target.position = new Vector2(x, 0f);
        // Called by hand because the timed passes stop once the game is paused below, and the
        // continue needs the index for this position: 82 / 40 = 2.05 gives piece 2.
        c.endless.Check();
        Logic.IsEnd = true;
        Logic.PAUSE();
        c.endless.PostEvent(EventID.EndlessContinue);
        // After 0.2 s nothing has changed, after 0.3 s the new rider is there. The wait passes
        // with timeScale at 0, so it runs on real time and not on game time.
        Host.RunFor(c.e, 0.2f);
        Assert.Same(first, c.create.currentPlayer);
        Assert.Equal(0f, c.e.Time.timeScale);

        Host.RunFor(c.e, 0.1f);
        var rider = c.create.currentPlayer;
        Assert.NotSame(first, rider);
        Assert.False(first.IsAlive);
        Assert.Equal(c.endless.parts[piece].checkPoint.position, rider.transform.position);
        Assert.Equal(1f, c.e.Time.timeScale);
        Assert.False(Logic.IsEnd);
        // The camera must be handed the new foot, since the one it followed went with the old
        // rider.
        Assert.Same(rider.transform.GetChild(0), c.rig.cameraControl.pogocontact);
    }
}
