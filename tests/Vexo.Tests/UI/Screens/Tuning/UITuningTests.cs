using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>The tuning panel writes the game's tunable statics: each test puts them back as it found them.</summary>
public sealed class UITuningTests : IDisposable
{
    private static readonly string[] Ids =
    {
        "JumpX", "JumpY", "SideJumpX", "SideJumpY", "Bounce",
        "match_point_scale_win", "match_point_scale_lose", "max_factor_scale_level", "max_difficulty_at_level", "power_scale",
    };

    private readonly float[] _saved = Read();
    private readonly HeadlessHost _host = new();
    private readonly GameDataFolder _data = new();

    private static float[] Read() => new[]
    {
        Config.JumpX, Config.JumpY, Config.SideJumpX, Config.SideJumpY, Config.BounceX,
        UITuning.match_point_scale_win, UITuning.match_point_scale_lose, UITuning.max_factor_scale_level, UITuning.max_difficulty_at_level, UITuning.power_scale,
    };

    public void Dispose()
    {
        (Config.JumpX, Config.JumpY, Config.SideJumpX, Config.SideJumpY, Config.BounceX) = (_saved[0], _saved[1], _saved[2], _saved[3], _saved[4]);
        (UITuning.match_point_scale_win, UITuning.match_point_scale_lose, UITuning.max_factor_scale_level, UITuning.max_difficulty_at_level, UITuning.power_scale)
            = (_saved[5], _saved[6], _saved[7], _saved[8], _saved[9]);
        _data.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void On_creation_the_ten_rows_come_in_order_and_a_value_outside_its_range_is_brought_in()
    {
        var tuning = UITuningLayout.Place();
        Assert.Equal(Ids, tuning.listKey);
        Assert.Equal(Ids, tuning.content!.Children.Select(c => c.GameObject.Name));
        // 5 is below the range 10 to 60: the slider shows 10, and the variable follows.
        Assert.Equal(10f, UITuning.match_point_scale_win);
        Assert.Equal(10f, tuning.dictUISlider["match_point_scale_win"].value);
        Assert.Equal("10", tuning.dictUISlider["match_point_scale_win"].txtNumb!.Content);
        // The others keep their values.
        Assert.Equal(_saved.Where((_, i) => i != 5), Read().Where((_, i) => i != 5));
        Assert.Equal("6.58", tuning.dictUISlider["SideJumpX"].txtNumb!.Content);
        Assert.False(tuning.TunningPanel!.ActiveSelf);
        Assert.False(tuning.toggleHide!.IsOn);
    }

    [Fact]
    public void Loading_with_nothing_saved_changes_nothing_and_says_so_once_per_id()
    {
        var tuning = UITuningLayout.Place();
        var before = Read();
        using var log = Log.Capture();
        tuning.Load();
        Assert.Equal(Ids.Select(id => $"Doesn't has key {id}"), log.Entries.Where(l => l.Level == LogLevel.Info).Select(l => l.Message));
        Assert.Equal(before, Read());
    }

    [Fact]
    public void Saved_values_reach_the_preference_file_and_load_back_into_the_variables_through_their_range()
    {
        var tuning = UITuningLayout.Place();
        tuning.dictUISlider["JumpY"].SetValue(15.5f);
        Assert.Equal(15.5f, Config.JumpY);
        using (var log = Log.Capture())
        {
            tuning.Save();
            Assert.Contains(log.Entries, l => l.Message == "Save JumpY = 15.5");
            Assert.Equal(10, log.Entries.Count(l => l.Message.StartsWith("Save ")));
        }
        Assert.True(Prefs.Save());
        _data.ReopenPrefs();
        Assert.Equal(15.5f, Prefs.GetFloat("tunning_JumpY"));
        // A value stored by hand outside its row's range is clamped before it reaches the variable.
        Prefs.SetFloat("tunning_JumpX", 50f);
        Prefs.SetFloat("tunning_power_scale", float.NaN);

        Config.JumpY = 12f;
        using var log2 = Log.Capture();
        var again = UITuningLayout.Place();
        Assert.Equal(15.5f, Config.JumpY);
        Assert.Equal(10f, Config.JumpX);
        Assert.Contains(log2.Entries, l => l.Message == "Load JumpX = 10");
        Assert.True(float.IsFinite(UITuning.power_scale));
        Assert.InRange(UITuning.power_scale, 0.1f, 3f);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_row_with_the_same_id_is_refused_and_the_first_stays()
    {
        var tuning = UITuningLayout.Place();
        var first = tuning.dictUISlider["JumpX"];
        float written = -1;
        using var log = Log.Capture();
        tuning.AddNewTunningOption("JumpX", 5f, 1f, 10f, v => written = v);
        Assert.Contains(log.Errors, e => e.Message == "Already added this key: JumpX");
        Assert.Same(first, tuning.dictUISlider["JumpX"]);
        Assert.Equal(10, tuning.listKey.Count);
        Assert.Equal(10, tuning.content!.Children.Count());
        Assert.Equal(-1f, written);
    }

    [Fact]
    public void F1_and_the_toggle_show_and_hide_the_panel()
    {
        var tuning = UITuningLayout.Place();
        _host.Input.KeyDown(UITuning.TOGGLE_KEY);
        _host.Frame();
        _host.Input.KeyUp(UITuning.TOGGLE_KEY);
        _host.Frame();
        Assert.True(tuning.TunningPanel!.ActiveSelf);
        tuning.toggleHide!.IsOn = false;
        Assert.False(tuning.TunningPanel.ActiveSelf);
    }
}
