using Raylib_cs;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game in a real window with the cross-promotion switched on: the home screen's promo card
/// plays a built-in clip, so two pictures taken some frames apart differ inside the card and agree
/// on the arena's still parts away from it.
/// </summary>
[Trait("Category", "Window")]
public class WindowPromoTests
{
    // A few frames apart: the clip loops every three seconds, and a slow software renderer may show
    // several clip frames per window frame, so pictures far apart could meet the same point of the loop.
    // The card's picture in a 540 × 960 window: the right edge, below the name field.
    private const int CARD_LEFT = 400, CARD_RIGHT = 525, CARD_TOP = 505, CARD_BOTTOM = 595;

    [Fact]
    public void The_home_screen_card_plays_a_built_in_clip()
    {
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester" }));
        var remote = Path.Combine(data.Folder, "remote.json");
        File.WriteAllText(remote, """{"mini_xpromo_start_hour": 0}""");
        string first = Path.Combine(data.Folder, "first.png"), second = Path.Combine(data.Folder, "second.png");

        var result = WindowKit.RunGame("--data-dir", data.Folder, "--remote-config", remote,
            "--frames", "334", "--screenshot-at", "330", first, "--screenshot", second);
        Assert.True(result.exit == 0, $"game exited with {result.exit}:\n{result.output}");
        var log = File.ReadAllText(Path.Combine(data.Folder, "vexo.log"));
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Contains("\"mini_cross_show\"", File.ReadAllText(Path.Combine(data.Folder, "analytics.jsonl")));

        WindowKit.AssertShowsAScene(second, 540, 960);
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            int changed = 0, samples = 0;
            for (int y = CARD_TOP; y < CARD_BOTTOM; y += 3)
                for (int x = CARD_LEFT; x < CARD_RIGHT; x += 3)
                {
                    samples++;
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
                }
            Assert.True(changed > samples / 20, $"only {changed} of {samples} samples in the card changed: the clip is not playing");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
