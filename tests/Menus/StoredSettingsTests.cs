/*
 * Checks how StoredSettings reads volumes, tilt keys and switches, first by direct calls and then
 * through a running game. The theories put raw values into a fresh MemoryPrefs, or leave the key
 * absent, and compare the result. The last test fills the store before the headless game is
 * created, opens the settings menu by its button, and follows the bad values to the shown text,
 * the volume written back and the horizontal axis.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

/// <summary>
/// Every stored setting is read through one clamp: a value that is not finite, out of range, not a key that tilts,
/// or a tilt key equal to the other one reads as the default, so no store can leave a setting stuck.
/// </summary>
public class StoredSettingsTests
{
    /// <summary>
    /// Both ends of the range count as valid. The default of 0.8 differs from each valid row, so a
    /// fallback can't pass for a stored value.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.8f)]
    [InlineData(float.PositiveInfinity, 0.8f)]
    [InlineData(float.NegativeInfinity, 0.8f)]
    [InlineData(-0.1f, 0.8f)]
    [InlineData(1.01f, 0.8f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void A_stored_volume_reads_as_itself_only_when_it_is_a_number_from_0_to_1(float stored, float reads)
    {
        var prefs = new MemoryPrefs();
        prefs.SetFloat(PlayerSettings.MusicVolumeKey, stored);
        Assert.Equal(reads, StoredSettings.Volume(prefs, PlayerSettings.MusicVolumeKey, 0.8f));
    }

    /// <summary>
    /// Null leaves that key unwritten. An unusable key falls back alone (P with L reads A and L),
    /// while a clash ends with both defaults.
    /// </summary>
    [Theory]
    [InlineData(null, null, KeyCode.A, KeyCode.D)]
    [InlineData(KeyCode.D, null, KeyCode.A, KeyCode.D)]   // one stored, the other default: both D
    [InlineData(null, KeyCode.A, KeyCode.A, KeyCode.D)]   // the same the other way round
    [InlineData(KeyCode.D, KeyCode.D, KeyCode.A, KeyCode.D)]
    [InlineData(KeyCode.K, KeyCode.L, KeyCode.K, KeyCode.L)]
    [InlineData(KeyCode.L, KeyCode.K, KeyCode.L, KeyCode.K)]
    [InlineData(KeyCode.P, KeyCode.L, KeyCode.A, KeyCode.L)]  // P pauses: no tilt key
    [InlineData((KeyCode)9999, KeyCode.L, KeyCode.A, KeyCode.L)]
    [InlineData((KeyCode)(-5), (KeyCode)(-5), KeyCode.A, KeyCode.D)]
    [InlineData(KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D)]
    public void Tilt_keys_read_as_stored_only_when_each_tilts_and_they_differ(KeyCode? left, KeyCode? right, KeyCode readsLeft, KeyCode readsRight)
    {
        var prefs = new MemoryPrefs();
        if (left is KeyCode l) prefs.SetInt(PlayerSettings.TiltLeftKey, (int)l);
        if (right is KeyCode r) prefs.SetInt(PlayerSettings.TiltRightKey, (int)r);
        Assert.Equal((readsLeft, readsRight), StoredSettings.TiltKeys(prefs, KeyCode.A, KeyCode.D));
    }

    /// <summary>
    /// A null result keeps "no usable value" apart from a stored off, which reads false.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    public void A_switch_is_on_or_off_only_for_1_or_0(int? stored, bool? reads)
    {
        var prefs = new MemoryPrefs();
        if (stored is int v) prefs.SetInt(BounceArc.Key, v);
        Assert.Equal(reads, StoredSettings.Switch(prefs, BounceArc.Key));
    }

    [Fact]
    public void A_volume_stored_as_nan_shows_its_default_and_steps_and_clashing_keys_tilt_both_ways()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        prefs.SetFloat(PlayerSettings.MusicVolumeKey, float.NaN);
        prefs.SetInt(PlayerSettings.TiltLeftKey, (int)KeyCode.D);
        prefs.SetInt(PlayerSettings.TiltRightKey, (int)KeyCode.D);
        KeyCode held = KeyCode.None;
        // The lambda captures the variable held, not its value, so assigning held later changes
        // which key is down. All other keys are released on each call.
        var backend = new NullBackend { InputSource = s => { for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) s.SetKey(k, k == held); } };
        using var e = HeadlessGame.Create(prefs, seed: 1, backend: backend);
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);
        GameObject.Find("Settings").GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        var menu = SettingsMenu.Instance;

        Assert.Equal("80 %", menu.musicValue.text);
        // The step must start from the default shown: NaN plus a step would stay NaN.
        menu.MusicUp();
        Assert.Equal("90 %", menu.musicValue.text);
        Assert.Equal(0.9f, prefs.GetFloat(PlayerSettings.MusicVolumeKey), 3);

        foreach (var (key, tilt) in new[] { (KeyCode.A, -1f), (KeyCode.D, 1f) })
        {
            held = key;
            e.Frame(1 / 60f);
            Assert.Equal(tilt, e.Input.controls.GetAxis(OnScreenControls.Horizontal));
        }
    }
}
