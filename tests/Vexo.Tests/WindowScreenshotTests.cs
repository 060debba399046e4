namespace Vexo.Tests;

/// <summary>
/// F12 in the real window: the picture goes to the player's pictures folder under a dated name and
/// the log says where; nothing lands beside the game (the folder it was started from, where raylib's
/// own picture of the key used to go) nor in the data folder.
/// </summary>
[Trait("Category", "Window")]
public class WindowScreenshotTests
{
    [Fact]
    public void F12_saves_a_dated_picture_into_the_pictures_folder_and_logs_where()
    {
        // The game is started in its pictures folder (GameProcess names that folder so): the place
        // raylib's picture used to land.
        string pictures = Directory.CreateTempSubdirectory("vexo-pictures-").FullName;
        string data = Directory.CreateTempSubdirectory("vexo-shot-data-").FullName;
        try
        {
            using var game = new GameProcess(pictures, "--data-dir", data, "--verbose");
            var window = GameWindow.WaitFor(game.FindWindow, 60, "the game window", () => game.Output);
            var log = Path.Combine(data, "vexo.log");
            string Log() { try { return File.ReadAllText(log); } catch (IOException) { return ""; } }
            // A busy machine's frame can outlast a quick press: press again until a picture comes.
            var pressed = DateTime.MinValue;
            var shot = GameWindow.WaitFor(() =>
            {
                var found = Directory.GetFiles(pictures, "vexo-hoops-*.png").FirstOrDefault(GameWindow.IsWholePng);
                if (found == null && DateTime.UtcNow - pressed > TimeSpan.FromSeconds(5))
                {
                    game.Xdotool("key", "--window", window, "F12");
                    pressed = DateTime.UtcNow;
                }
                return found;
            }, 60, "the F12 picture", () => game.Output);
            Assert.Matches(@"^vexo-hoops-\d{4}-\d\d-\d\d-\d{6}(-\d+)?\.png$", Path.GetFileName(shot));
            GameWindow.WaitFor(() => Log().Contains($"Screenshot saved to {shot}") ? "logged" : null, 30, "the log line of the picture", Log);
            Assert.Empty(Directory.GetFiles(pictures, "screenshot*.png"));
            Assert.Empty(Directory.GetFiles(data, "*.png", SearchOption.AllDirectories));
        }
        finally
        {
            foreach (var d in new[] { pictures, data })
                try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }
}
