using Vexo.Tests.Boot;

namespace Vexo.Tests;

/// <summary>A stop from outside while the game runs in its window.</summary>
[Trait("Category", "Window")]
public class WindowStopSignalTests
{
    [Fact]
    public void SIGTERM_closes_the_window_as_quitting_does_saving_and_ending_with_exit_0()
    {
        var dir = Directory.CreateTempSubdirectory("vexo-term-").FullName;
        try
        {
            using var game = new GameProcess(dir, "--data-dir", dir);
            GameWindow.WaitFor(game.FindWindow, 60, "the game's window", () => game.Output, () => game.HasExited);
            GameWindow.WaitFor(() => game.Output.Contains("takes taps") ? "up" : null, 60, "the home screen", () => game.Output, () => game.HasExited);

            Assert.Equal(0, FolderFaults.Run("kill", "-TERM", game.Process.Id.ToString()).exit);
            var (exit, output) = game.WaitForExit(30_000);

            Assert.True(exit == 0, $"exit {exit}:\n{output}");
            Assert.EndsWith("Vexo Hoops stopped", File.ReadAllLines(Path.Combine(dir, "vexo.log"))[^1]);
            Assert.True(File.Exists(Path.Combine(dir, "save.dat")));
            Assert.True(File.Exists(Path.Combine(dir, "config", "prefs.json")));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
