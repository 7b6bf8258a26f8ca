/*
 * Checks the licence files that the build puts beside the program and the credits view that points
 * to them. The notices are tested from two sides: known lines of each licence must be present, and
 * each package listed in the game's deps.json must be named. The last test opens the real settings
 * menu in a headless engine and walks into the credits and back.
 */
using System.Text.Json;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

/// <summary>Every build carries the licences of what it ships, in full, and the settings show who made what.</summary>
public class LicenceTests
{
    /// <summary>
    /// Looks in the folder the tests run from, so the build has to copy the notices, the licence
    /// and the deps.json there.
    /// </summary>
    static string Beside(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>
    /// xUnit reads this through MemberData, which needs a public static member; a row is a label
    /// for the failure message and the line to find.
    /// </summary>
    public static IEnumerable<object[]> Texts => new[]
    {
        // A line from the body of each licence, not only its name: the text itself must be there.
        new object[] { "MIT", "Permission is hereby granted, free of charge, to any person obtaining a copy" },
        new object[] { "Apache-2.0", "TERMS AND CONDITIONS FOR USE, REPRODUCTION, AND DISTRIBUTION" },
        new object[] { "Apache-2.0", "END OF TERMS AND CONDITIONS" },
        new object[] { "MS-PL", "(D) If you distribute any portion of the software in source code form" },
        new object[] { "zlib", "This software is provided 'as-is', without any express or implied" },
        new object[] { "zlib", "3. This notice may not be removed or altered from any source distribution." },
        new object[] { "the font's", "Bitstream Vera Fonts Copyright" },
        new object[] { "the font's", "The Font Software may be sold as part of a larger software package" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_notices_beside_the_game_hold_each_licence_in_full(string licence, string line)
    {
        string notices = File.ReadAllText(Beside("THIRD-PARTY-NOTICES"));
        // The match is exact in case and spacing, so rewrapping a licence in the notices can fail
        // this even with its words intact.
        Assert.True(notices.Contains(line, StringComparison.Ordinal), "the " + licence + " licence's text is missing");
        Assert.Contains("Permission is hereby granted, free of charge", File.ReadAllText(Beside("LICENSE")));
    }

    [Fact]
    public void Every_package_the_game_ships_is_named_in_the_notices()
    {
        // What the game really carries: the packages its build resolved, not a list kept by hand.
        using var deps = JsonDocument.Parse(File.ReadAllText(Beside("Ragbounce.deps.json")));
        string notices = File.ReadAllText(Beside("THIRD-PARTY-NOTICES"));
        // Library keys have the form name/version, so the part before the slash is the package
        // name; the type filter drops projects, which are not third-party packages.
        var shipped = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package").Select(l => l.Name.Split('/')[0]).ToList();
        // With an empty list the loop below would pass without having checked anything.
        Assert.NotEmpty(shipped);
        foreach (var package in shipped)
        {
            // SQLitePCLRaw.core and its kin share one entry, Microsoft.Data.Sqlite.Core the Microsoft.Data.Sqlite one.
            string family = package.StartsWith("SQLitePCLRaw", StringComparison.Ordinal) ? "SQLitePCLRaw" : package.Replace(".Core", "");
            Assert.True(notices.Contains(family, StringComparison.Ordinal), package + " ships without a notice");
        }
    }

    [Fact]
    public void The_settings_open_a_credits_view_naming_each_part_and_where_the_licences_are()
    {
        using var e = HeadlessGame.Scene(0, new MemoryPrefs(), seed: 1);
        Host.Step(e, 2);
        // Buttons are found by object name and clicked directly, with no screen position involved;
        // the half second run after a click gives the view time to change before the next lookup.
        GameObject.Find("Settings").GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        SettingsMenu.Instance.panel.transform.FindDeep("Credits").gameObject.GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        var view = SettingsMenu.Instance.credits;
        Assert.True(view.gameObject.activeSelf);
        // Read from the credits view's own children, so a name shown elsewhere in the settings
        // does not count.
        var texts = view.GetComponentsInChildren<UIText>().Select(t => t.text).ToList();
        foreach (var part in new[] { "Raylib-cs", "Aether.Physics2D", "Microsoft.Data.Sqlite", "SQLitePCLRaw", "SQLite", "DejaVu" })
            Assert.Contains(texts, t => t.Contains(part, StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains("THIRD-PARTY-NOTICES", StringComparison.Ordinal));
        Assert.True(e.UI.covered, "the view covers the menu like any popup");
        view.transform.FindDeep("Close").gameObject.GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.False(view.gameObject.activeSelf);
        // Closing goes back one level: the settings panel beneath must still be open.
        Assert.True(SettingsMenu.Instance.panel.gameObject.activeSelf);
    }
}
