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
    [InlineData("--bogus", "unknown option '--bogus'")]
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
