/*
 * Starts the attribution tracker in an engine with its own temporary data folder and checks what
 * it records, reports and logs. World makes the engine and the folder's path, Tracker adds a
 * configured component, and Host.RunFor gives it the frames it needs to start. Conversion data
 * reaches the Receiver on the object whose name the settings give. Each test disposes the engine
 * before it deletes the folder.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Social;

public class AttributionTests
{
    /// <summary>
    /// Distinctive enough to search for in logs and files, and a constant because InlineData
    /// accepts nothing else.
    /// </summary>
    const string Key = "SeXpEhXuX7419209701zmj"; // 22 characters, like an issued key

    /// <summary>
    /// Keeps only the latest data, so a test must check it before the next start overwrites it.
    /// </summary>
    sealed class Receiver : Component, IAttributionCallbacks
    {
        public string data;
        public void onConversionDataSuccess(string conversionData) => data = conversionData;
    }

    static (Engine e, string dir) World()
    {
        // The random part keeps test runs apart. The folder itself is not created here.
        var dir = Path.Combine(Path.GetTempPath(), "rb-attr-" + Guid.NewGuid().ToString("N"));
        return (new Engine { DataDir = dir }, dir);
    }

    static TrackingCorvel Tracker(Engine e, string key, string appId = "com.example.game")
    {
        TrackingCorvel t = null;
        e.BuildAndWake(() =>
        {
            t = new GameObject(e, "TrackingCorvel").AddComponent<TrackingCorvel>();
            // Set inside the build callback, along with the component, rather than after
            // BuildAndWake has returned.
            t.settings = new AttributionSettings { devKey = key, appId = appId, callbackReceiver = "AttributionCallbacks" };
        });
        return t;
    }

    [Fact]
    public void Start_records_an_install_then_launches_and_never_shows_the_key()
    {
        var (e, dir) = World();
        try
        {
            Receiver r = null;
            // Built before the tracker, under the name in callbackReceiver, so that it is there
            // when the data arrives.
            e.BuildAndWake(() => r = new GameObject(e, "AttributionCallbacks").AddComponent<Receiver>());
            Tracker(e, Key);
            Host.RunFor(e, 1f);
            var sdk = (LocalAttributionSdk)AttributionSdk.Current;
            Assert.True(sdk.IsStarted);
            Assert.Contains("\"is_first_launch\":true", r.data);

            Tracker(e, Key); // another scene's tracker
            Host.RunFor(e, 1f);
            // The same SDK object counts both starts; the second is recorded as a launch because
            // the install is already on file.
            Assert.Equal(2, sdk.StartCount);
            var lines = File.ReadAllLines(Path.Combine(dir, LocalAttributionSdk.RecordFile));
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"install\"", lines[0]);
            Assert.Contains("\"launch\"", lines[1]);
            Assert.Contains("\"is_first_launch\":false", r.data);

            Assert.DoesNotContain(e.Log.Entries, l => l.Message.Contains(Key));
            // Covers the whole data folder, not just the record file.
            foreach (var f in Directory.GetFiles(dir)) Assert.DoesNotContain(Key, File.ReadAllText(f));
            Assert.DoesNotContain(Key, new AttributionSettings { devKey = Key, appId = "x" }.ToString());
        }
        finally { e.Dispose(); Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each case spoils one setting and leaves the other valid, so the reason in the warning must
    /// match that setting.
    /// </summary>
    [Theory]
    [InlineData("", "com.example.game", "developer key")]
    [InlineData("short", "com.example.game", "developer key")]
    [InlineData(Key, "", "no app id")]
    public void Without_a_proper_key_or_app_id_nothing_starts(string key, string appId, string why)
    {
        var (e, dir) = World();
        try
        {
            Tracker(e, key, appId);
            Host.RunFor(e, 1f);
            Assert.False(AttributionSdk.Current.IsStarted);
            Assert.Contains(e.Log.Entries, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Attribution not started", StringComparison.Ordinal) && l.Message.Contains(why));
            // A refused start must not leave an install behind, or the first proper start would
            // count as a launch.
            Assert.False(File.Exists(Path.Combine(dir, LocalAttributionSdk.RecordFile)));
        }
        finally { e.Dispose(); if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
