using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Faults;

[Collection("GameStatics")]
public class StartupFaultTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rb-faults-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { MakeWritable(_dir); Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static void MakeWritable(string d)
    {
        if (!OperatingSystem.IsWindows() && Directory.Exists(d))
            File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static Engine StartMenu(string dataDir, IBackend backend = null)
    {
        var e = GameApp.CreateEngine(backend ?? new NullBackend(), dataDir);
        e.Scenes.LoadImmediate(0);
        GameApp.ShowNoticesOnScreen(e);
        Host.Step(e, 3);
        return e;
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_the_player_is_told_and_the_game_plays_on_defaults()
    {
        byte[] junk = System.Text.Encoding.ASCII.GetBytes("this is not a database, but it is someone's progress");
        File.WriteAllBytes(Path.Combine(_dir, PrefsStore.FileName), junk);
        using var e = StartMenu(_dir);
        Assert.Contains("moved", Notice.Current);
        Assert.Equal(500, Manager.Instance.COIN);
        var aside = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));
        // The fresh store works: a coin change survives a restart.
        Manager.Instance.UpdateCOIN(7);
        e.Dispose();
        using var again = StartMenu(_dir);
        Assert.Equal(507, Manager.Instance.COIN);
        Assert.Null(Notice.Current);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_keeps_the_game_running_in_memory_and_says_so()
    {
        string notAFolder = Path.Combine(_dir, "occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        using var e = StartMenu(Path.Combine(notAFolder, "ragbounce"));
        Assert.Contains("Progress is kept for this run only", Notice.Current);
        var m = Manager.Instance;
        Assert.True(m.CheckBuy(100));
        Assert.Equal(400, m.COIN);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    sealed class DeadAudio : IAudioBackend
    {
        public bool IsReady => false;
        public bool Open() => false;
        public int LoadClip(AudioClip clip) => throw new InvalidOperationException("no device");
        public int Play(int clipHandle, float volume, bool loop) => throw new InvalidOperationException("no device");
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void Update() { }
        public void Dispose() { }
    }

    sealed class SilentBackend : IBackend
    {
        readonly NullBackend _inner = new();
        public bool Draws => false;
        public bool WindowShouldClose => false;
        public float FrameTime => 1 / 60f;
        public IAudioBackend Audio { get; } = new DeadAudio();
        public void PollInput(InputState state) { }
        public void BeginFrame() { }
        public void EndFrame() { }
        public void FillRect(float x, float y, float w, float h, Color c) { }
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) { }
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c) { }
        public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) { }
        public void FillCircle(Vector2 center, float radius, Color c) { }
        public void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c) { }
        public void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color c) { }
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void DrawText(string text, Vector2 pos, float size, Color c) { }
        public Vector2 MeasureText(string text, float size) => _inner.MeasureText(text, size);
        public void PushClip(float x, float y, float w, float h) { }
        public void PopClip() { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    [Fact]
    public void No_sound_device_warns_once_and_sounds_play_silently()
    {
        using var e = StartMenu(_dir, new SilentBackend());
        Assert.Equal(1, e.Log.Entries.Count(x => x.Message.Contains("No sound device")));
        Assert.Contains("silently", Notice.Current);
        SOUND_SYSTEM.Instance.Play(0);
        SOUND_SYSTEM.Instance.MUSIC();
        Host.Step(e, 5);
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }
}
