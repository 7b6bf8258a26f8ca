/*
 * Checks how CreatePlayer makes a player from a template, replaces it, and leaves the camera a
 * foot to find. The template copies the awkward trait of a rider: its pieces leave the root on
 * their first frame, so destroying the root alone would miss them. Level builds the rig and a
 * spawn point in a fresh engine; the tests step frames, call _CreatePlayer again and compare the
 * objects left. Destruction takes effect with a frame, so a frame must pass between replacing the
 * player and looking for the new foot.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Camera;

public class CreatePlayerTests
{
    /// <summary>Leaves its parent on its first frame, as the stick and the foot do.</summary>
    sealed class Detach : Component
    {
        /// <summary>
        /// Once its parent is null, the object no longer goes when the old root is destroyed.
        /// </summary>
        public override void Start() => transform.SetParent(null, true);
    }

    // A rider of a few parts, a foot tagged "contact" and a loose extra, all leaving the root on their first frame.
    static readonly Template Player = new("Player", e =>
    {
        var root = new GameObject(e, "Player");
        var z = root.AddComponent<ZiduvezoConfig>();
        z.colors = new[] { Color.white, Color.gray };
        var parts = new List<PartBody>();
        foreach (var (n, y) in new[] { ("Head", 2f), ("Torso", 1f), ("Leg", 0f) })
        {
            var g = new GameObject(e, n);
            g.transform.SetParent(root.transform, false);
            g.transform.localPosition = new Vector2(0, y);
            // No Detach is added to these: PartBody leaves the root by itself, as the replacement
            // test confirms.
            var p = g.AddComponent<PartBody>();
            p.ziduvezoConfig = z;
            p.spr = Array.Empty<ShapeRenderer>();
            p.sprHit = g.AddComponent<ShapeRenderer>();
            parts.Add(p);
        }
        z.partBodies = parts.ToArray();
        var foot = new GameObject(e, "Foot") { tag = "contact" };
        foot.transform.SetParent(root.transform, false);
        foot.AddComponent<Detach>();
        var extra = new GameObject(e, "Extra");
        extra.transform.SetParent(root.transform, false);
        extra.AddComponent<Detach>();
        // After the first frame these two are no longer children of the root, so this array is how
        // they can still be reached for destruction.
        z.chils = new[] { foot, extra };
        return root;
    });

    /// <summary>
    /// The engine is handed to the caller, who must dispose it.
    /// </summary>
    static (Engine e, CreatePlayer cp, LevelRig rig) Level()
    {
        var e = HeadlessGame.Bare();
        CreatePlayer cp = null;
        LevelRig rig = null;
        e.BuildAndWake(() =>
        {
            // With isTEST the camera starts on the foot, so the level needs no goal.
            rig = LevelRig.Build(e, new LevelRigOptions { isTEST = true });
            cp = LevelRig.SpawnPoint(e, Player, new Vector2(3, 4));
        });
        return (e, cp, rig);
    }

    /// <summary>
    /// Lists only roots that are alive, so a destroyed object cannot be counted.
    /// </summary>
    static List<string> Names(Engine e) => e.Roots.Where(r => r.IsAlive).Select(r => r.name).ToList();

    [Fact]
    public void The_player_is_made_on_creation_at_its_place_so_the_camera_finds_the_foot_on_its_first_frame()
    {
        var (e, cp, rig) = Level();
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the engine.
        using var _e = e;
        Assert.NotNull(cp.currentPlayer);
        Assert.Equal(new Vector2(3, 4), cp.currentPlayer.transform.position);
        e.Frame(1f / 60f);
        var foot = e.FindWithTag("contact");
        Assert.NotNull(foot);
        Assert.Equal(foot.transform, rig.cameraControl.pogocontact);
        Assert.Single(rig.follow.targets);
    }

    [Fact]
    public void Replacing_the_player_destroys_every_part_of_the_old_one_loose_ones_included()
    {
        var (e, cp, _) = Level();
        using var _e = e;
        // The pieces must have come loose before the replacement, or destroying the root would
        // take them along and prove nothing.
        Host.Step(e, 3);
        var old = cp.currentPlayer;
        var oldParts = old.GetComponent<ZiduvezoConfig>().partBodies.Select(p => p.gameObject).ToList();
        var oldChils = old.GetComponent<ZiduvezoConfig>().chils.ToList();
        Assert.All(oldParts, p => Assert.Null(p.transform.parent)); // they came loose on their first frame
        Assert.All(oldChils, c => Assert.Null(c.transform.parent));
        // Counted with one settled player, to be compared with the count once the new one has
        // settled too.
        int before = e.LiveObjectCount;

        cp._CreatePlayer(new Vector2(-8, 1));
        e.Frame(1f / 60f);

        Assert.False(old.IsAlive);
        Assert.All(oldParts, p => Assert.False(p.IsAlive));
        Assert.All(oldChils, c => Assert.False(c.IsAlive));
        Assert.NotSame(old, cp.currentPlayer);
        Assert.Equal(new Vector2(-8, 1), cp.currentPlayer.transform.position);
        Assert.Equal(0f, cp.currentPlayer.transform.rotation);
        // Gives the new player's pieces a frame to come loose; the head count below sees roots
        // only.
        e.Frame(1f / 60f);
        Assert.Equal(before, e.LiveObjectCount); // one player's worth, nothing left over
        Assert.Single(e.FindAllWithTag("contact"));
        Assert.Equal(1, Names(e).Count(n => n == "Head"));
    }

    [Fact]
    public void A_continue_creates_the_new_player_and_a_restore_follows_its_foot()
    {
        var (e, cp, rig) = Level();
        using var _e = e;
        Host.RunFor(e, 1f);
        cp._CreatePlayer(new Vector2(20, 2));
        e.Frame(1f / 60f); // the old player goes at the end of this frame
        // Restored only after the old foot is gone, since a lookup by tag while both live could
        // return the old one.
        CameraControl.Instance.Restore();
        e.Frame(1f / 60f);
        var foot = e.FindWithTag("contact");
        Assert.Equal(foot.transform, rig.cameraControl.pogocontact);
        Assert.InRange(rig.camera.transform.position.X, 19.99f, 20.01f);
    }
}
