/*
 * Starts the headless game under faulty conditions, such as a damaged store, an unusable data
 * folder or no sound device, and checks that the player is told and can play on. StartMenu is the
 * common path: it creates the engine with its store on disk, loads scene 0, shows the notices and
 * steps three times. Results are read through the static Manager.Instance and Notice.Current, so a
 * test that restarts the game disposes the first engine before starting the second.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Faults;

public class StartupFaultTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rb-faults-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Rights come back first, because deleting a folder's entries needs write and execute
        // permission on it. The two caught exceptions leave the folder behind rather than fail a
        // test during cleanup.
        try { MakeWritable(_dir); Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Restores the owner's rights on the given folder only, not on what it contains. Windows is
    /// left out because SetUnixFileMode is not supported there.
    /// </summary>
    static void MakeWritable(string d)
    {
        if (!OperatingSystem.IsWindows() && Directory.Exists(d))
            File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static Engine StartMenu(string dataDir, IBackend backend = null)
    {
        var e = HeadlessGame.Create(dataDir: dataDir, backend: backend, storeOnDisk: true);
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
        // 500 is the balance of a fresh store, so the junk contributed nothing. The 7 added below
        // must make it 507 after the restart.
        Assert.Equal(500, Manager.Instance.COIN);
        var aside = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));
        // The fresh store works: a coin change survives a restart.
        Manager.Instance.UpdateCOIN(7);
        // Ends the first run before the second opens the same store. The using declaration
        // disposes the engine once more when the method ends, so Dispose has to accept a second
        // call.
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
        // The path leads through a plain file, so the data folder cannot be created.
        using var e = StartMenu(Path.Combine(notAFolder, "ragbounce"));
        Assert.Contains("Progress is kept for this run only", Notice.Current);
        var m = Manager.Instance;
        // CheckBuy takes the price as well as testing it: 500 - 100 leaves the 400 expected next,
        // with no store on disk behind it.
        Assert.True(m.CheckBuy(100));
        Assert.Equal(400, m.COIN);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void No_sound_device_warns_once_and_sounds_play_silently()
    {
        // With Quiet off, the null audio is reported as a missing sound device, in the log and in
        // a notice.
        using var e = StartMenu(_dir, new NullBackend(new NullAudio { Quiet = false }));
        Assert.Equal(1, e.Log.Entries.Count(x => x.Message.Contains("No sound device")));
        Assert.Contains("silently", Notice.Current);
        SOUND_SYSTEM.Instance.Play(0);
        SOUND_SYSTEM.Instance.MUSIC();
        Host.Step(e, 5);
        // Playing a sound and music without a device must not log an error either.
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }
    [Fact]
    public void A_folder_where_the_store_should_be_is_moved_aside_once_and_the_game_saves_again()
    {
        string taken = Path.Combine(_dir, PrefsStore.FileName);
        Directory.CreateDirectory(taken);
        File.WriteAllText(Path.Combine(taken, "keep.txt"), "someone's file");
        using (var e = StartMenu(_dir))
        {
            Assert.Contains("was a folder", Notice.Current);
            // IsType wants exactly this class, so a fallback that keeps progress in memory would
            // fail here even though the game runs.
            Assert.IsType<SqlitePrefs>(e.Prefs);
            Manager.Instance.UpdateCOIN(7);
        }
        var aside = Directory.GetDirectories(_dir, PrefsStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(aside[0], "keep.txt")));
        // The next start finds a working store: progress kept, nothing to say.
        using var again = StartMenu(_dir);
        Assert.Equal(507, Manager.Instance.COIN);
        Assert.Null(Notice.Current);
    }

    [Fact]
    public void Notices_all_show_at_once_stacked_and_each_fits_the_window()
    {
        // Two faults at once, a damaged store and no sound device, give the two notices that must
        // share the screen.
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "not a database, and a long enough story to need a second line");
        var backend = new NullBackend(new NullAudio { Quiet = false });
        using var e = StartMenu(_dir, backend);
        string shown = Notice.Current;
        Assert.Contains("moved", shown);
        Assert.Contains("silently", shown); // not waiting for the first one's six seconds
        var banners = e.FindObjectsOfType<UIRect>().Where(r => r.gameObject.name == "Banner").ToList();
        Assert.Equal(2, banners.Count);
        float lastBottom = 0f;
        // Walks the banners from the top down, carrying each one's bottom edge along. If one
        // starts at 10 and is 40 high, the next has to start at 50 or lower.
        foreach (var b in banners.OrderBy(b => b.anchoredPosition.Y))
        {
            // Canvas units, the canvas 1280 wide: a banner is centred at the top, the next one below it.
            var (w, h) = (b.sizeDelta.X, b.sizeDelta.Y);
            Assert.True(w <= 1280f && b.anchoredPosition.X == 0f, "a banner runs past the window's edge");
            Assert.True(b.anchoredPosition.Y >= lastBottom, "banners overlap");
            lastBottom = b.anchoredPosition.Y + h;
            var text = b.gameObject.GetComponentInChildren<UIText>();
            foreach (var line in text.text.Split('\n'))
                Assert.True(backend.MeasureText(line, text.fontSize).X <= w, "a line is wider than its banner: " + line);
            // Counts one font size per line, so two lines at size 20 need a banner at least 40
            // high.
            Assert.True(text.text.Split('\n').Length * text.fontSize <= h, "the lines overflow the banner");
        }
        Assert.Contains(banners, b => b.gameObject.GetComponentInChildren<UIText>().text.Contains('\n')); // the long one wrapped
        // Just past six seconds both notices are gone, so their times ran together; one after the
        // other they would need about twelve.
        Host.RunFor(e, 6.2f);
        Assert.Null(Notice.Current);
    }
}
