namespace Vexo.Tests;

/// <summary>
/// Window tests may run while other runs of the suite have games open: each game started for a test
/// gets a display of its own, and its window is the one that carries its process id.
/// </summary>
[Trait("Category", "Window")]
public class GameProcessTests
{
    [Fact]
    public void Two_games_started_side_by_side_each_get_their_own_display_and_find_their_own_window()
    {
        string dirA = Directory.CreateTempSubdirectory("vexo-pair-").FullName, dirB = Directory.CreateTempSubdirectory("vexo-pair-").FullName;
        try
        {
            using var a = new GameProcess(dirA, "--data-dir", dirA);
            using var b = new GameProcess(dirB, "--data-dir", dirB);
            Check(a, b);
        }
        finally
        {
            foreach (var d in new[] { dirA, dirB })
                try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    private static void Check(GameProcess a, GameProcess b)
    {

        Assert.NotEqual(a.Display.Name, b.Display.Name);
        string windowA = GameWindow.WaitFor(a.FindWindow, 60, "the first game's window", () => a.Output)!;
        string windowB = GameWindow.WaitFor(b.FindWindow, 60, "the second game's window", () => b.Output)!;

        // Each display holds exactly the one game window, and it is the one its process owns.
        Assert.Equal(new[] { windowA }, a.Xdotool("search", "--name", "^Vexo Hoops$"));
        Assert.Equal(new[] { windowB }, b.Xdotool("search", "--name", "^Vexo Hoops$"));
        Assert.Equal(a.Process.Id.ToString(), a.Xdotool("getwindowpid", windowA).Single());
        Assert.Equal(b.Process.Id.ToString(), b.Xdotool("getwindowpid", windowB).Single());
        Assert.False(a.HasExited || b.HasExited, "a game stopped:\n" + a.Output + b.Output);
    }
}
