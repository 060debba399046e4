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
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(GameOptions.Parse(Split(line), out var error));
        Assert.Equal(reason, error);
    }

    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
