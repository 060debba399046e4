using Vexo.Engine.Rendering;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Rendering;

/// <summary>Where a remembered window comes back: on a screen, grabbable, never larger than it.</summary>
public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] OneScreen = { (0, 0, 1920, 1080) };
    private static readonly (int, int, int, int)[] TwoScreens = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    [Theory]
    [InlineData("as it was", 100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData("hanging off the right", 1700, 50, 540, 960, 1380, 50, 540, 960)]
    [InlineData("taller than the screen", 100, 50, 540, 1400, 100, 0, 540, 1080)]
    [InlineData("title bar above the top", 100, -30, 540, 960, 100, 0, 540, 960)]
    [InlineData("on a screen that is gone", 4000, 200, 540, 960, 690, 60, 540, 960)]
    [InlineData("mostly left of the screen", -500, 100, 540, 960, 0, 100, 540, 960)]
    public void A_window_comes_back_where_it_can_be_seen_and_grabbed(string why, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitOn(OneScreen);
        Assert.True((ex, ey, ew, eh) == (fitted.X, fitted.Y, fitted.Width, fitted.Height), $"{why}: {fitted}");
    }

    [Fact]
    public void A_window_on_the_second_screen_stays_there_and_fits_it()
    {
        var fitted = new WindowPlacement(2500, 300, 540, 1100, true).FitOn(TwoScreens);
        Assert.Equal(new WindowPlacement(2500, 0, 540, 1024, true), fitted);
    }

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"ints\":{\"WINDOW_X\":5,\"WINDOW_Y\":6,\"WINDOW_WIDTH\":600,\"WINDOW_HEIGHT\":900,\"WINDOW_FULLSCREEN\":1}}", true)]
    [InlineData("{\"ints\":{\"WINDOW_WIDTH\":-3,\"WINDOW_HEIGHT\":900}}", false)]
    [InlineData("{\"ints\":{\"WINDOW_WIDTH\":600}}", false)]
    public void The_placement_is_kept_in_the_preference_file_and_a_broken_one_is_ignored(string file, bool usable)
    {
        var dir = Directory.CreateTempSubdirectory("vexo-window-").FullName;
        var before = Prefs.Store;
        try
        {
            var path = Path.Combine(dir, "prefs.json");
            File.WriteAllText(path, file);
            Prefs.Store = new PreferenceStore(path);
            var kept = WindowPlacement.Load();
            Assert.Equal(usable, kept != null);
            if (kept is { } k) Assert.Equal(new WindowPlacement(5, 6, 600, 900, true), k);

            new WindowPlacement(10, 20, 540, 960, false).Save();
            Prefs.Save();
            Prefs.Store = new PreferenceStore(path);
            Assert.Equal(new WindowPlacement(10, 20, 540, 960, false), WindowPlacement.Load());
        }
        finally
        {
            Prefs.Store = before;
            Directory.Delete(dir, true);
        }
    }
}
