/*
 * Checks how command line arguments become an Options object, which values are refused and how the
 * data folder is chosen. Parse either returns the options or throws an ArgumentException whose
 * message names the offending option. The data folder test changes an environment variable shared
 * by the whole process, so it has to put the old value back.
 */
using System.Globalization;
using Ragbounce;
using Xunit;

namespace Tests.Core;

public class OptionsTests
{
    [Fact]
    public void Good_options_parse()
    {
        var o = Options.Parse(new[] { "--data-dir", "d", "--scene", "2", "--frames", "10", "--screenshot", "s.png", "--headless", "--server", "http://127.0.0.1:5080" });
        Assert.Equal("http://127.0.0.1:5080", o.Server);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(2, o.Scene);
        Assert.Equal(10, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// Besides bad values, the rows cover a missing value, an option name standing where a value is
    /// due, and server addresses without a scheme or with one other than http.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "x")]
    [InlineData("--scene", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--server", "127.0.0.1:5080")]
    [InlineData("--server", "file:///etc/passwd")]
    [InlineData("--server", "ftp://boards.example")]
    public void Bad_options_are_refused_with_a_reason(params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => Options.Parse(args));
        Assert.Contains(args[0], ex.Message);
    }

    [Theory]
    [InlineData("7", "from 0 to 3, not '7'")]
    [InlineData("4", "from 0 to 3")]
    [InlineData("99", "from 0 to 3")]
    [InlineData("-1", "from 0 to 3")]
    public void Only_scenes_that_exist_are_accepted(string scene, string reason)
    {
        var ex = Assert.Throws<ArgumentException>(() => Options.Parse(new[] { "--scene", scene }));
        Assert.Contains(reason, ex.Message);
        // Ties the range in the message to the scene list: each index in GameScenes.All must be
        // accepted, so a new scene needs both to agree.
        foreach (var (index, _, _) in GameScenes.All) Assert.Equal(index, Options.Parse(new[] { "--scene", index.ToString(CultureInfo.InvariantCulture) }).Scene);
    }

    [Fact]
    public void Version_and_verbose_are_flags()
    {
        var o = Options.Parse(new[] { "--version", "--verbose" });
        Assert.True(o.Version && o.Verbose);
        Assert.False(Options.Parse(Array.Empty<string>()).Verbose);
        // The pattern has no end anchor, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", Program.Version);
    }

    [Fact]
    public void Data_folder_prefers_the_option_then_the_environment()
    {
        string old = Environment.GetEnvironmentVariable(DataFolder.EnvVar);
        try
        {
            string fromEnv = Path.Combine(Path.GetTempPath(), "from-env");
            Environment.SetEnvironmentVariable(DataFolder.EnvVar, fromEnv);
            // The variable is still set here, so this shows the option winning, and a relative
            // path being made absolute.
            Assert.Equal(Path.GetFullPath("opt"), DataFolder.Resolve("opt"));
            Assert.Equal(fromEnv, DataFolder.Resolve(null));
            // Setting null removes the variable, which leaves the default folder to be chosen.
            Environment.SetEnvironmentVariable(DataFolder.EnvVar, null);
            Assert.EndsWith("ragbounce", DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable(DataFolder.EnvVar, old); }
    }
}
