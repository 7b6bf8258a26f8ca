using Platform;
using Ragbounce;
using Tests.Smoke;
using Xunit;

namespace Tests.Replays;

/// <summary>
/// A track made on a map the game does not ship names that map: it is watched and replayed on it, never on the
/// shipped level of the same number, and refused when the map is gone or changed.
/// </summary>
public class RunMapTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    string Proven(out string map)
    {
        map = Path.Combine(_dir.Path, "my-level.json");
        File.WriteAllText(map, LevelDocument.New("Step over").Text);
        string track = Path.Combine(_dir.Path, "my-level-proof.txt");
        var output = new StringWriter();
        Assert.Equal(0, ProveCommand.Run(map, track, output, output, new ProofBudget(maxRounds: 40)));
        return track;
    }

    [Fact]
    public void A_proof_of_a_map_file_plays_on_that_map_even_moved_along_with_it()
    {
        string track = Proven(out string map);
        var t = RunFile.ReadToWatch(track, 12, _dir.Path, out string folder);
        Assert.NotNull(folder);
        Assert.Equal("my-level.json", t.mapPath);
        Assert.True(FilmRecorder.Record(t, folder).won, "watched, the proof wins its own map");
        // The shipped level of its number is another map: there the same input does not win.
        Assert.False(FilmRecorder.Record(t).won);

        // The two files handed on together, to a folder of their own, still play.
        string elsewhere = Directory.CreateDirectory(Path.Combine(_dir.Path, "friend")).FullName;
        File.Copy(map, Path.Combine(elsewhere, "my-level.json"));
        File.Copy(track, Path.Combine(elsewhere, "proof.txt"));
        Assert.True(FilmRecorder.Record(RunFile.ReadToWatch(Path.Combine(elsewhere, "proof.txt"), 12, _dir.Path, out string f2), f2).won);
    }

    // what is done to the map after the proof, the reason given
    public static TheoryData<string, string> Refusals() => new()
    {
        { "deleted", "my-level-proof.txt: its map my-level.json is missing" },
        { "changed", "my-level-proof.txt: its map my-level.json has changed since the run was made" },
        { "broken", "my-level-proof.txt: its map my-level.json has changed" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_run_whose_map_is_gone_or_changed_is_refused_naming_the_map(string what, string reason)
    {
        string track = Proven(out string map);
        if (what == "deleted") File.Delete(map);
        else if (what == "changed") File.WriteAllText(map, File.ReadAllText(map).Replace("Step over", "Step over again"));
        else File.WriteAllText(map, "{ not a map");
        var ex = Assert.Throws<FormatException>(() => RunFile.ReadToWatch(track, 12, _dir.Path, out _));
        Assert.StartsWith(reason, ex.Message);
    }

    [Fact]
    public void Maps_played_from_elsewhere_share_a_folder_by_content_and_only_the_last_few_stay()
    {
        string first = PlayedMaps.Folder(_dir.Path, LevelDocument.New("Map 0").Text, 3);
        Assert.Equal(first, PlayedMaps.Folder(_dir.Path, LevelDocument.New("Map 0").Text, 3));
        Assert.True(File.Exists(Path.Combine(first, "level03.json")));
        for (int i = 1; i <= PlayedMaps.Kept + 4; i++)
        {
            Thread.Sleep(15); // one after the other, as test plays come
            PlayedMaps.Folder(_dir.Path, LevelDocument.New("Map " + i).Text, 1);
        }
        Assert.Equal(PlayedMaps.Kept, Directory.GetDirectories(Path.Combine(_dir.Path, PlayedMaps.FolderName)).Length);
        Assert.False(Directory.Exists(first), "the oldest went");
    }

    [Fact]
    public void A_proof_of_a_shipped_map_names_no_map_and_plays_as_its_level()
    {
        string map = new MapLibrary(MapLibrary.DefaultFolder).PathFor(1);
        string track = Path.Combine(_dir.Path, "one.txt");
        Assert.Equal(0, ProveCommand.Run(map, track, TextWriter.Null, TextWriter.Null));
        var t = RunFile.ReadToWatch(track, 12, _dir.Path, out string folder);
        Assert.Null(folder);
        Assert.Null(t.mapHash);
        Assert.Equal(1, t.level);
        Assert.DoesNotContain("\nmap ", File.ReadAllText(track));
    }
}

/// <summary>The README's own example, with the built game: prove a map file into a track, then watch the track.</summary>
public class ProveAndWatchCommandTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    BuiltPrograms.Result Run(params string[] args) =>
        BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--data-dir", Path.Combine(_dir.Path, "data") }.Concat(args),
            TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["RAGBOUNCE_LOG_STDERR"] = "" }, workingDir: _dir.Path);

    [Fact]
    public void A_proven_map_file_is_watched_and_replayed_on_that_map()
    {
        File.WriteAllText(Path.Combine(_dir.Path, "my-level.json"), LevelDocument.New("Step over").Text);
        var prove = Run("--prove", "my-level.json", "--record", "my-level-proof.txt");
        Assert.True(prove.ExitCode == 0, prove.StdErr);

        var watch = Run("--watch", "my-level-proof.txt", "--headless", "--frames", "200", "--verbose");
        Assert.True(watch.ExitCode == 0, watch.StdErr);
        Assert.Matches(@"Replay viewer: \d+ steps ready, the run wins", watch.StdErr);

        var replay = Run("--replay", "my-level-proof.txt", "--headless", "--frames", "1500", "--verbose");
        Assert.True(replay.ExitCode == 0, replay.StdErr);
        Assert.Contains("Level won", replay.StdErr);
        Assert.DoesNotContain("[error]", watch.StdErr + replay.StdErr);
    }
}
