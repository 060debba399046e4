using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>The tuning panel writes the game's tunable values, which belong to each test's own run.</summary>
public sealed class UITuningTests : IDisposable
{
    private static readonly string[] Ids =
    {
        "JumpX", "JumpY", "SideJumpX", "SideJumpY", "Bounce",
        "match_point_scale_win", "match_point_scale_lose", "max_factor_scale_level", "max_difficulty_at_level", "power_scale",
    };

    private readonly HeadlessHost _host = new();
    private readonly GameDataFolder _data = new();
    // The run's values before any panel: the built-in ones.
    private readonly float[] _start = Read();

    private static float[] Read() => new[]
    {
        Config.JumpX, Config.JumpY, Config.SideJumpX, Config.SideJumpY, Config.BounceX,
        UITuning.match_point_scale_win, UITuning.match_point_scale_lose, UITuning.max_factor_scale_level, UITuning.max_difficulty_at_level, UITuning.power_scale,
    };

    public void Dispose()
    {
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
        Assert.Equal(_start.Where((_, i) => i != 5), Read().Where((_, i) => i != 5));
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
    public void What_one_run_tunes_does_not_reach_the_next_run()
    {
        Assert.Equal(new[] { 2.3f, 12f, 6.5765f, 11.3908f, 2f, 5f, 10f, 30f, 30f, 1f }, _start);
        var tuning = UITuningLayout.Place();
        tuning.dictUISlider["JumpX"].SetValue(7f);
        tuning.dictUISlider["power_scale"].SetValue(2f);
        Assert.Equal(7f, Config.JumpX);

        using var next = new HeadlessHost();
        Assert.Equal(_start, Read());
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

    [Fact]
    public void The_three_note_fields_are_reached_by_Tab_edited_by_keyboard_and_change_no_value()
    {
        var tuning = UITuningLayout.Place();
        var navigation = UIEventSystem.Of(_host.World).Navigation;
        void Press(int key) { _host.Input.KeyDown(key); _host.Frame(); _host.Input.KeyUp(key); _host.Frame(); }
        Press(UITuning.TOGGLE_KEY);
        Assert.True(tuning.TunningPanel!.ActiveSelf);
        var fields = new[] { tuning.aiType!, tuning.difficulty!, tuning.maxDifficulty! };
        var before = Read();

        // Tab reaches each field in turn, after the sliders and before Save.
        var seen = new List<Selectable>();
        for (int i = 0; i < 40 && !seen.Contains(tuning.btnSave!); i++) { Press(Vexo.Engine.Input.Keys.Tab); seen.Add(navigation.Focused!); }
        Assert.Equal(fields, seen.OfType<InputField>());
        int save = seen.IndexOf(tuning.btnSave!);
        Assert.Equal(new[] { save - 3, save - 2, save - 1 }, fields.Select(f => seen.IndexOf(f)));

        var notes = new[] { "two tap", "0.4", "12" };
        for (int i = 0; i < 3; i++)
        {
            navigation.Focus(fields[i]);
            Press(Vexo.Engine.Input.Keys.Enter);
            Assert.True(fields[i].IsFocused);
            _host.Input.Type(notes[i]);
            _host.Frame();
            Press(Vexo.Engine.Input.Keys.Enter);
            Assert.False(fields[i].IsFocused);
            Assert.Equal(notes[i], fields[i].Text);
        }

        Assert.Equal(before, Read());
        using var log = Log.Capture();
        tuning.Save();
        Assert.Equal(Ids.Select(id => "Save " + id), log.Entries.Select(l => l.Message.Split(" = ")[0]));
    }
}
