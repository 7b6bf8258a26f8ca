/*
 * Drives a rope from a scripted pointer in a bare engine with only a camera: the first segment
 * must stay put while the pointer rests, then go to the world point under it once it moves.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class DragRopeTests
{
    [Fact]
    public void The_pointer_rope_hangs_until_the_pointer_is_used_then_follows_it()
    {
        var pointer = new Vector2(640, 360);
        // The lambda reads the local variable each time it is called, so assigning a new value to
        // it below is what moves the pointer.
        var backend = new NullBackend { InputSource = s => s.pointer = pointer };
        using var e = HeadlessGame.Bare(backend: backend);
        GameObject rope = null;
        e.BuildAndWake(() =>
        {
            SceneCommon.Camera("Main Camera", 5f);
            rope = Props.Rope(new Vector2(3f, 4f), 4, 0.5f, Props.RopeDrive.FollowPointer, plankWidth: 0f);
        });
        var first = rope.transform.GetChild(0);
        var start = first.position;
        Host.Step(e, 30);
        Assert.True(Vector2.Distance(start, first.position) < 0.05f, "the rope moved before the pointer was used");
        pointer = new Vector2(700, 300);
        Host.Step(e, 30);
        // Converted after the steps, so the target matches the camera as it stands when the
        // segment is checked.
        var target = global::Platform.Camera.main.ScreenToWorldPoint(pointer);
        Assert.True(Vector2.Distance(target, first.position) < 0.1f, "the first segment did not reach the pointer");
    }
}
