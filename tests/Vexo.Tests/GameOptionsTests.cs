namespace Vexo.Tests;

public class GameOptionsTests
{
    [Theory]
    [InlineData("--frames 10 --headless", true, 10, null)]
    [InlineData("--screenshot shot.png", false, 120, "shot.png")]
    [InlineData("--screenshot a.png --frames 30", false, 30, "a.png")]
    [InlineData("", false, null, null)]
    public void Valid_command_lines(string line, bool headless, int? frames, string? shot)
    {
        var o = GameOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(headless, o!.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotFile);
    }

    [Theory]
    [InlineData("--ai-debug", true)]
    [InlineData("--verbose", false)]
    public void The_aim_marker_option(string line, bool on)
    {
        Assert.Equal(on, GameOptions.Parse(Split(line), out _)!.AiDebug);
    }

    [Theory]
    [InlineData("--tuning", true)]
    [InlineData("--tuning --verbose", true)]
    [InlineData("--ai-debug", false)]
    public void The_tuning_panel_option(string line, bool on)
    {
        Assert.Equal(on, GameOptions.Parse(Split(line), out _)!.Tuning);
        Assert.Contains("--tuning", GameOptions.Usage);
    }

    [Theory]
    [InlineData("--autoplay 50", 50, false, null, null)]
    [InlineData("--autoplay 3 --window --frames 200 --screenshot s.png", 3, true, null, null)]
    [InlineData("--autoplay 10 --level 5 --round 4", 10, false, 5, 4)]
    public void Autoplay_command_lines(string line, int matches, bool window, int? level, int? round)
    {
        var o = GameOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(matches, o!.Autoplay);
        Assert.Equal(window, o.Window);
        Assert.Equal(level, o.Level);
        Assert.Equal(round, o.Round);
    }

    [Theory]
    [InlineData("--autoplay 20 --levels 1-10 --report r.md", 1, 10, null, null, "r.md")]
    [InlineData("--autoplay 5 --levels 7 --round 4 --autoplay-skill 0.5", 7, 7, 4, 0.5f, null)]
    [InlineData("--autoplay 5 --autoplay-skill 1", null, null, null, 1f, null)]
    [InlineData("--autoplay 5 --autoplay-skill 0,0.5,1", null, null, null, null, null, new[] { 0f, 0.5f, 1f })]
    public void Balance_command_lines(string line, int? first, int? last, int? round, float? skill, string? report, float[]? skills = null)
    {
        var o = GameOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(first, o!.Levels?.first);
        Assert.Equal(last, o.Levels?.last);
        Assert.Equal(round, o.Round);
        Assert.Equal(skills ?? (skill is float one ? new[] { one } : null), o.AutoplaySkills);
        Assert.Equal(report, o.ReportFile);
    }

    [Theory]
    [InlineData("--versus", true, false, null, null)]
    [InlineData("--versus --autoplay 6 --autoplay-skill 0.5", true, false, 6, 0.5f)]
    [InlineData("--versus --versus-bots --autoplay-skill 1", true, true, null, 1f)]
    public void Versus_command_lines(string line, bool versus, bool bots, int? matches, float? skill)
    {
        var o = GameOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((versus, bots, matches, skill), (o!.Versus, o.VersusBots, o.Autoplay, o.AutoplaySkill));
    }

    [Theory]
    [InlineData("--start-at bonus", StartAt.Screen.Bonus)]
    [InlineData("--start-at chest-room --frames 30", StartAt.Screen.ChestRoom)]
    public void A_start_screen_is_read(string line, StartAt.Screen screen)
    {
        var o = GameOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(screen, o!.StartAt);
    }

    [Theory]
    [InlineData("--levels 1-3", "--levels, --report and --autoplay-skill go with --autoplay N")]
    [InlineData("--report r.md", "--levels, --report and --autoplay-skill go with --autoplay N")]
    [InlineData("--autoplay 2 --levels 5-2", "--levels needs a level or a range of levels such as 1-10")]
    [InlineData("--autoplay 2 --levels 0-3", "--levels needs a level or a range of levels such as 1-10")]
    [InlineData("--autoplay 2 --levels 1-", "--levels needs a level or a range of levels such as 1-10")]
    [InlineData("--autoplay 2 --levels 1-1000", "--levels needs a level or a range of levels such as 1-10")]
    [InlineData("--autoplay 2 --levels 1-3 --level 2", "--levels replaces --level")]
    [InlineData("--autoplay 2 --autoplay-skill 1.5", "--autoplay-skill needs a skill from 0 to 1")]
    [InlineData("--autoplay 2 --autoplay-skill NaN", "--autoplay-skill needs a skill from 0 to 1")]
    [InlineData("--autoplay 2 --autoplay-skill 0,0", "--autoplay-skill needs a skill from 0 to 1")]
    [InlineData("--autoplay 2 --autoplay-skill 0,", "--autoplay-skill needs a skill from 0 to 1")]
    [InlineData("--autoplay 2 --report", "--report needs a file name")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--autoplay", "--autoplay needs a positive number of matches")]
    [InlineData("--autoplay 0", "--autoplay needs a positive number of matches")]
    [InlineData("--autoplay 2 --round 5", "--round needs a round from 1 to 4")]
    [InlineData("--window", "--window, --level and --round go with --autoplay N")]
    [InlineData("--level 3", "--window, --level and --round go with --autoplay N")]
    [InlineData("--autoplay 2 --window --headless", "--window and --headless exclude each other")]
    [InlineData("--autoplay 2 --screenshot a.png", "--screenshot with --autoplay needs --window")]
    [InlineData("--frames", "--frames needs a positive number")]
    [InlineData("--frames -3", "--frames needs a positive number")]
    [InlineData("--frames x", "--frames needs a positive number")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; drop --headless")]
    [InlineData("--start-at", "--start-at needs bonus, chest-room or shop")]
    [InlineData("--start-at home", "--start-at needs bonus, chest-room or shop")]
    [InlineData("--fps 5", "--fps needs a frame rate from 10 to 1000")]
    [InlineData("--fps", "--fps needs a frame rate from 10 to 1000")]
    [InlineData("--render-scale 0.25", "--render-scale needs auto or a scale from 0.5 to 1")]
    [InlineData("--render-scale fast", "--render-scale needs auto or a scale from 0.5 to 1")]
    [InlineData("--start-at bonus --autoplay 2", "--start-at and --autoplay exclude each other")]
    [InlineData("--versus --start-at bonus", "--start-at and --versus exclude each other")]
    [InlineData("--versus-bots", "--versus-bots goes with --versus, without --autoplay")]
    [InlineData("--versus --versus-bots --autoplay 2", "--versus-bots goes with --versus, without --autoplay")]
    [InlineData("--versus --autoplay 2 --round 2", "--level, --round, --levels and --report are for tournament matches, not --versus")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(GameOptions.Parse(Split(line), out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("", null, false, null)]
    [InlineData("--fps 144 --render-scale auto", 144, true, null)]
    [InlineData("--render-scale 0.75", null, true, 0.75f)]
    [InlineData("--render-scale 1", null, true, 1f)]
    public void The_frame_cap_and_the_arena_scale_are_read_when_given(string line, int? fps, bool scaleSet, float? scale)
    {
        var o = GameOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((fps, scaleSet, scale), (o!.MaxFps, o.RenderScaleSet, o.RenderScale));
    }

    [Fact]
    public void The_ad_network_settings_take_chances_as_fractions_or_percentages_and_seconds()
    {
        var o = GameOptions.Parse(Split("--ads-fill 0.5 --ads-rewarded-fill 0 --ads-load-fail 25% --ads-show-fail 1 --ads-length 3 --ads-load-time 0"), out var error);
        Assert.Null(error);
        Assert.Equal(0.5f, o!.Ads.Fill);
        Assert.Equal(0f, o.Ads.RewardedFill);
        Assert.Equal(0.25f, o.Ads.LoadFailure);
        Assert.Equal(1f, o.Ads.ShowFailure);
        Assert.Equal(3f, o.Ads.AdLength);
        Assert.Equal(0f, o.Ads.LoadTime);

        var defaults = GameOptions.Parse(Array.Empty<string>(), out _)!.Ads;
        Assert.Equal((1f, (float?)null, 0f, 0f, 5f), (defaults.Fill, defaults.RewardedFill, defaults.LoadFailure, defaults.ShowFailure, defaults.AdLength));
    }

    [Theory]
    [InlineData("--ads-fill 1.5", "--ads-fill needs a chance from 0 to 1 (or 0% to 100%)")]
    [InlineData("--ads-fill", "--ads-fill needs a chance from 0 to 1 (or 0% to 100%)")]
    [InlineData("--ads-load-fail -0.1", "--ads-load-fail needs a chance from 0 to 1 (or 0% to 100%)")]
    [InlineData("--ads-show-fail NaN", "--ads-show-fail needs a chance from 0 to 1 (or 0% to 100%)")]
    [InlineData("--ads-rewarded-fill 120%", "--ads-rewarded-fill needs a chance from 0 to 1 (or 0% to 100%)")]
    [InlineData("--ads-length 500", "--ads-length needs seconds from 0 to 120")]
    [InlineData("--ads-load-time x", "--ads-load-time needs seconds from 0 to 60")]
    public void Bad_ad_network_settings_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(GameOptions.Parse(Split(line), out var error));
        Assert.Equal(reason, error);
    }

    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

public class WindowOptionTests
{
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("", null, null)]
    [InlineData("--msaa on", null, true)]
    [InlineData("--msaa off", null, false)]
    [InlineData("--msaa auto", null, null)]
    [InlineData("", "off", false)]
    [InlineData("", "ON", true)]
    [InlineData("", "auto", null)]
    // The option wins over the environment, "auto" included.
    [InlineData("--msaa on", "off", true)]
    [InlineData("--msaa auto", "on", null)]
    public void Anti_aliasing_comes_from_the_option_then_the_environment(string line, string? variable, bool? msaa)
    {
        var o = GameOptions.Parse(Split(line), out var error, name => name == GameOptions.MsaaVariable ? variable : null);
        Assert.Null(error);
        Assert.Equal(msaa, o!.Msaa);
        Assert.Empty(o.Warnings);
    }

    [Fact]
    public void A_garbled_anti_aliasing_variable_is_reported_and_left_to_the_driver()
    {
        var o = GameOptions.Parse(Array.Empty<string>(), out var error, name => name == GameOptions.MsaaVariable ? "sometimes" : null);
        Assert.Null(error);
        Assert.Null(o!.Msaa);
        Assert.Contains(o.Warnings, w => w.Contains("VEXO_MSAA=sometimes"));
    }

    [Theory]
    [InlineData("--msaa", "--msaa needs on, off or auto")]
    [InlineData("--msaa maybe", "--msaa needs on, off or auto")]
    [InlineData("--measure-frames 60", "--measure-frames W needs --frames N with N greater than W")]
    [InlineData("--measure-frames 60 --frames 60", "--measure-frames W needs --frames N with N greater than W")]
    [InlineData("--measure-frames 10 --frames 60 --headless", "--measure-frames needs the window")]
    [InlineData("--autoplay 2 --measure-frames 10 --frames 60", "--measure-frames needs the window")]
    [InlineData("--measure-frames x --frames 60", "--measure-frames needs a positive number of warm-up frames")]
    [InlineData("--seed x", "--seed needs a whole number")]
    public void Bad_window_options_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(GameOptions.Parse(Split(line), out var error, _ => null));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void A_measuring_run_and_a_seed_are_taken()
    {
        var o = GameOptions.Parse(Split("--autoplay 3 --window --frames 600 --measure-frames 300 --seed -7"), out var error, _ => null);
        Assert.Null(error);
        Assert.Equal((300, -7), (o!.MeasureAfter, o.Seed));
    }
}
