namespace Vexo.Tests;

/// <summary>A match played by the autoplay in the real window (under Xvfb): it draws, and nothing goes wrong on the way.</summary>
[Trait("Category", "Window")]
public class WindowMatchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vexo-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void An_autoplayed_match_in_the_window_kicks_off_and_draws_without_errors()
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "match.png");
        var (exit, output) = WindowKit.RunGame("--data-dir", _dir, "--autoplay", "1", "--window", "--frames", "90", "--screenshot", shot);
        Assert.True(exit == 0, $"game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);

        WindowKit.AssertShowsAScene(shot);

        var log = File.ReadAllLines(Path.Combine(_dir, "vexo.log"));
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]"));
        // The opponent's flag was found, so the tag shows it.
        Assert.DoesNotContain(log, l => l.Contains("no flag"));
    }
}
