/*
 * Checks how Singleton finds, makes and gives up its instance, using a small subclass in bare
 * headless engines. Each engine is disposed before the next is made, because Instance takes no
 * engine argument and the tests rely on it answering for the current game.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

/// <summary>
/// Empty on purpose: whatever the tests see comes from the generic base.
/// </summary>
public sealed class SoloThing : Singleton<SoloThing> { }

public class SingletonTests
{
    [Fact]
    public void Created_on_first_use_persistent_then_null_with_a_warning_after_destruction()
    {
        using (var e = HeadlessGame.Bare())
        {
            // Nothing has placed a SoloThing in this engine, so the first read has to create one;
            // the later read must return the same object.
            var a = SoloThing.Instance;
            Assert.NotNull(a);
            Assert.Equal("(singleton) SoloThing", a.gameObject.name);
            Assert.True(a.gameObject.persistent);
            Assert.Same(a, SoloThing.Instance);
            EngineObject.Destroy(a.gameObject);
            // The destruction gets a frame to complete before Instance is read again.
            e.Frame(1 / 60f);
            Assert.Null(SoloThing.Instance);
            Assert.True(e.Log.Contains("[Singleton] Instance 'SoloThing' already destroyed on application quit. Won't create again - returning null.", LogLevel.Warning));
        }
        // The quitting state belongs to that game: a new one makes its own instance.
        using var next = HeadlessGame.Bare();
        Assert.NotNull(SoloThing.Instance);
    }

    [Fact]
    public void Finds_a_placed_instance_and_complains_about_two()
    {
        using (var e = HeadlessGame.Bare())
        {
            // Placed before the first read, so Instance has something to find and must not create
            // a second.
            var placed = new GameObject(e, "placed").AddComponent<SoloThing>();
            Assert.Same(placed, SoloThing.Instance);
            Assert.True(e.Log.Contains("[Singleton] Using instance already created: placed"));
        }
        using (var e = HeadlessGame.Bare())
        {
            var first = new GameObject(e, "first").AddComponent<SoloThing>();
            // Both exist before the first read. The first one is still returned, and the duplicate
            // is reported as a logged error, not an exception.
            new GameObject(e, "second").AddComponent<SoloThing>();
            Assert.Same(first, SoloThing.Instance);
            Assert.True(e.Log.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", LogLevel.Error));
        }
    }
}
