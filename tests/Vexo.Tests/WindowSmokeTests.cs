namespace Vexo.Tests;

/// <summary>
/// Starts the real game in a real window (the test script runs this under Xvfb) and checks the
/// picture it saves: the right size, and a scene rather than a blank window.
/// </summary>
[Trait("Category", "Window")]
public class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vexo-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>The engine demonstration, and the game's first start (the tutorial over the arena); neither logs an error.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_opens_draws_the_scene_and_saves_a_screenshot(bool demo)
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "shot.png");
        string[] args = { "--data-dir", _dir, "--screenshot", shot, "--frames", "90" };
        var result = demo ? WindowKit.RunDemo(args) : WindowKit.RunGame(args);
        Assert.True(result.exit == 0, $"game exited with {result.exit}:\n{result.output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + result.output);

        WindowKit.AssertShowsAScene(shot, 540, 960);

        var log = File.ReadAllLines(Path.Combine(_dir, "vexo.log"));
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]"));
        // A first start times itself once, when the tutorial takes taps.
        if (!demo) Assert.Single(log, l => l.Contains("Start-up: the tutorial takes taps"));
    }
}
