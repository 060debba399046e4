using System.Diagnostics;

namespace Vexo.Tests;

/// <summary>A second copy started in the window on a folder another copy holds.</summary>
[Trait("Category", "Window")]
public class WindowAlreadyRunningTests
{
    [Fact]
    public void A_second_copy_shows_why_in_its_window_and_closes_at_a_key()
    {
        var dir = Directory.CreateTempSubdirectory("vexo-twice-").FullName;
        try
        {
            using var first = new GameProcess(typeof(Program).Assembly.Location, dir, ["--headless", "--frames", "100000000", "--data-dir", dir], ownDisplay: false);
            GameWindow.WaitFor(() => first.Output.Contains("takes taps") ? "up" : null, 60, "the first copy's start", () => first.Output);
            var picture = Path.Combine(dir, "refused.png");

            using var second = new GameProcess(dir, "--data-dir", dir, "--frames", "100000", "--screenshot-at", "20", picture);
            var window = GameWindow.WaitFor(second.FindWindow, 60, "the second copy's window", () => second.Output, () => second.HasExited);
            GameWindow.WaitFor(() => File.Exists(picture) ? picture : null, 30, "its picture", () => second.Output);
            var clock = Stopwatch.StartNew();
            while (!second.HasExited && clock.Elapsed.TotalSeconds < 20)
            {
                second.Xdotool("key", "--window", window, "Return");
                second.Process.WaitForExit(1000);
            }
            var (exit, output) = second.WaitForExit(10_000);

            Assert.True(exit == AlreadyRunning.EXIT_CODE, $"exit {exit}:\n{output}");
            Assert.True(clock.Elapsed.TotalSeconds < AlreadyRunning.WINDOW_SECONDS - 1, "it waited out its time instead of closing at the key");
            Assert.Contains(AlreadyRunning.MESSAGE, output);
            Assert.False(first.HasExited, first.Output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
