namespace Vexo.Tests;

/// <summary>
/// The game started on a display where no window can open ends with one clear error line and
/// exit code 1, never a crash: whether the start-up check finds no display, or the display passes
/// the check and the window still cannot open.
/// </summary>
[Trait("Category", "Window")]
public class WindowStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-start-window-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    public enum Display { Missing, WithoutGl, GoneAfterTheCheck }

    [Theory]
    [InlineData(Display.Missing, "cannot be reached")]
    [InlineData(Display.WithoutGl, "GLX")]
    [InlineData(Display.GoneAfterTheCheck, "Failed to open display")]
    public void A_window_that_cannot_open_ends_the_game_with_one_error_line(Display kind, string reason)
    {
        OwnDisplay? withoutGl = null;
        VanishingDisplay? vanishing = null;
        try
        {
            string name = kind switch
            {
                // A number far above those Xvfb hands out, with nothing behind it.
                Display.Missing => ":59999",
                Display.WithoutGl => (withoutGl = new OwnDisplay(1280, 1024, "-extension", "GLX")).Name,
                _ => (vanishing = new VanishingDisplay()).Name,
            };
            using var game = new GameProcess(typeof(Program).Assembly.Location, _dir, new[] { "--data-dir", _dir, "--frames", "30" }, displayName: name);
            var (exit, output) = game.WaitForExit();

            Assert.True(exit == 1, $"exit {exit}:\n{output}");
            var errors = output.Split('\n').Where(l => l.Contains("[ERROR]")).ToList();
            var error = Assert.Single(errors);
            Assert.Contains("Could not open the game window: ", error);
            Assert.Contains(reason, error);
            // The log file says the same.
            Assert.Contains(error.Trim(), File.ReadAllText(Path.Combine(_dir, "vexo.log")));
        }
        finally
        {
            vanishing?.Dispose();
            withoutGl?.Dispose();
        }
    }
}
