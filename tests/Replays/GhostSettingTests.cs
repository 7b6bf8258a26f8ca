/*
 * Clicks through the settings panel as a player would and checks after each click on the ghost row
 * that its caption and the stored value agree.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>The settings panel switches the ghost, and the choice is saved.</summary>
public class GhostSettingTests
{
    [Fact]
    public void The_ghost_row_switches_the_saved_option_and_shows_it()
    {
        // No ghost value is stored here, so the first ON comes from the default.
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Scene(0, prefs);
        Host.Step(e, 2);
        GameObject.Find("Settings").GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        var row = SettingsMenu.Instance.panel.transform.FindDeep("GhostRun").gameObject;
        var caption = row.GetComponent<GhostSettingRow>().value;
        Assert.Equal("ON", caption.text);

        row.GetComponent<UIButton>().Click();
        Assert.Equal("OFF", caption.text);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check; the same goes for the second click.
        Assert.Equal(0, prefs.GetInt(GhostOption.Key, 1));
        Assert.False(GhostOption.enabled);

        row.GetComponent<UIButton>().Click();
        Assert.Equal("ON", caption.text);
        Assert.Equal(1, prefs.GetInt(GhostOption.Key, 0));
    }
}
