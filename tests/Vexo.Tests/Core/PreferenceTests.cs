using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Tests.Core;

public class PreferenceTests
{
    [Fact]
    public void A_fresh_install_has_effects_off_vibration_on_two_tap_and_the_default_music()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();

        var p = Preference.Instance!;
        var s = Statistics.Instance!;

        Assert.False(p.SfxOn);
        Assert.True(p.VibrationOn);
        Assert.False(p.SingleTap);
        Assert.False(p.MusicOn);
        Assert.Equal(0, s.PlayCount);
        Assert.False(s.RatingRequestShown);
        // Reading writes nothing: the remote defaults must still find the keys absent.
        foreach (var key in new[] { "OPTION_SFX", "OPTION_MUSIC", "OPTION_VIBRATION", "SINGLE_TAP", "PlayCount", "RatingRequestShown" })
            Assert.False(Prefs.HasKey(key), key);
    }

    [Theory]
    [InlineData("OPTION_SFX", 5, true)]
    [InlineData("OPTION_SFX", 1, true)]
    [InlineData("OPTION_SFX", 0, false)]
    [InlineData("OPTION_SFX", -1, false)]
    [InlineData("OPTION_VIBRATION", -1, false)]
    [InlineData("OPTION_VIBRATION", 0, false)]
    [InlineData("OPTION_VIBRATION", 5, true)]
    [InlineData("OPTION_MUSIC", -1, false)]
    [InlineData("OPTION_MUSIC", 5, true)]
    [InlineData("SINGLE_TAP", 5, true)]
    [InlineData("SINGLE_TAP", -1, false)]
    public void A_stored_value_reads_as_on_only_when_above_zero(string key, int stored, bool on)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Prefs.SetInt(key, stored);

        var p = Preference.Instance!;
        var value = key switch
        {
            "OPTION_SFX" => p.SfxOn,
            "OPTION_VIBRATION" => p.VibrationOn,
            "OPTION_MUSIC" => p.MusicOn,
            _ => p.SingleTap,
        };
        Assert.Equal(on, value);
    }

    [Fact]
    public void Setters_write_their_keys_and_the_next_run_reads_them()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Preference.Instance!;
        p.SfxOn = true;
        p.MusicOn = true;
        p.VibrationOn = false;
        p.SingleTap = true;
        Statistics.Instance!.PlayCount = 7;
        Statistics.Instance!.RatingRequestShown = true;

        Assert.Equal(1, Prefs.GetInt("OPTION_SFX", -9));
        Assert.Equal(0, Prefs.GetInt("OPTION_VIBRATION", -9));

        folder.ReopenPrefs();
        using var run2 = new HeadlessHost();
        Assert.True(Preference.Instance!.SfxOn);
        Assert.True(Preference.Instance!.MusicOn);
        Assert.False(Preference.Instance!.VibrationOn);
        Assert.True(Preference.Instance!.SingleTap);
        Assert.Equal(7, Statistics.Instance!.PlayCount);
        Assert.True(Statistics.Instance!.RatingRequestShown);
    }

    [Fact]
    public void The_default_control_is_taken_only_while_nothing_is_stored()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Preference.Instance!.SetDefaultControl(true);
        Assert.True(Preference.Instance!.SingleTap);
        Assert.Equal(1, Prefs.GetInt("SINGLE_TAP", -9));

        folder.ReopenPrefs();
        using var run2 = new HeadlessHost();
        Preference.Instance!.SetDefaultControl(false);
        Assert.True(Preference.Instance!.SingleTap);
        Assert.Equal(1, Prefs.GetInt("SINGLE_TAP", -9));
    }

    [Fact]
    public void Music_follows_the_remote_default_until_the_player_chooses()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Preference.Instance!;
        Config.Instance!.DefaultMusic = true;
        p.SetMusicToDefault();
        Assert.True(p.MusicOn);
        Assert.False(Prefs.HasKey("OPTION_MUSIC"));

        p.MusicOn = false;
        p.SetMusicToDefault();
        Assert.False(p.MusicOn);
    }
}
