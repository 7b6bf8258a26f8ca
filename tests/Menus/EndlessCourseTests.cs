/*
 * Checks how the endless course is cut into pieces and how its scene comes up. One test feeds
 * positions straight to EndlessCourse.PieceOf; the others load the endless scene and look at its
 * pieces, checkpoints, goal and rider after a few frames or seconds.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

public class EndlessCourseTests
{
    /// <summary>
    /// With pieces 40 wide the borders lie at 30, 70 and so on, 10 before each piece's origin. The
    /// rows fit (x + 10) / 40 rounded down: 455 gives 465 / 40 = 11.6, so piece 11.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0)]
    [InlineData(29.9f, 0)]
    [InlineData(30f, 1)]
    [InlineData(69.9f, 1)]
    [InlineData(455f, 11)]
    public void A_map_object_belongs_to_the_piece_whose_pad_starts_before_it(float x, int piece) =>
        Assert.Equal(piece, EndlessCourse.PieceOf(x, 40f));

    [Fact]
    public void The_endless_scene_lays_out_the_shipped_course_in_eight_culled_pieces_with_a_goal_at_the_end()
    {
        using var e = HeadlessGame.Scene(0);
        // Mode and level are static and set before the load, so the scene is built with them in
        // place.
        Logic.NameMode = "Adventure"; Logic.IdLevel = 10;
        e.Scenes.LoadImmediate(2);
        Host.Step(e, 2);

        var endless = EndlessMode.Instance;
        Assert.NotNull(endless);
        Assert.True(HUDManager.Instance.endlessMode);
        Assert.Same(Platform.Camera.main.transform, endless.target);
        Assert.Equal(EndlessScene.RangeXMap, endless.rangeXMap);
        Assert.True(endless.parts.Length >= 8);
        for (int i = 0; i < endless.parts.Length; i++)
        {
            var part = endless.parts[i];
            Assert.Equal(i * endless.rangeXMap, part.transform.position.X, 3);
            // Two frames in, the culling has already left only the first piece on.
            Assert.Equal(i == 0, part.gameObject.activeSelf);
            // Every checkpoint lies over its own piece, above the ground it starts on.
            Assert.Equal(i, EndlessCourse.PieceOf(part.checkPoint.position.X, endless.rangeXMap));
            Assert.True(part.checkPoint.position.Y > 0f);
        }
        // The one goal of the run sits in the last piece.
        var goals = endless.parts.Select(p => Enumerable.Range(0, p.transform.childCount).Count(k => p.transform.GetChild(k).gameObject.tag == "checkpoint")).ToArray();
        // A total of one, together with one in the last piece, rules out a goal anywhere else.
        // Only direct children of a piece are counted.
        Assert.Equal(1, goals.Sum());
        Assert.Equal(1, goals[^1]);
        Assert.Equal("====[]========>", endless.textLevel.text);
        Assert.NotNull(endless.createPlayer.currentPlayer);
    }

    [Fact]
    public void The_endless_run_has_one_rider_and_counts_each_bounce_once()
    {
        using var e = HeadlessGame.Level(10, "Adventure", scene: 2);
        Host.RunFor(e, HUDManager.ReadySeconds + 3f, 1f / 60f);
        Assert.Single(e.FindObjectsOfType<ZiduvezoConfig>());
        // The jump count is static, so a second foot in the scene would add its bounces to the
        // same number.
        Assert.Single(e.FindObjectsOfType<PogoContact>());
        // Three seconds of bouncing in place: a bounce takes about two.
        Assert.InRange(PogoContact.countJump, 1, 3);
    }
}
