using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// In a window wider than the portrait view, the bars beside it belong to no screen: the shop (its
/// big backdrop disc, its slide from the right) and the home screen's clipped quick switches must
/// stay inside the view. Once a clipped part had been drawn, nothing after it was clipped any more.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowLetterboxTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-letterbox-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Nothing_of_the_shop_lands_on_the_bars_beside_a_letterboxed_view()
    {
        var host = new WindowHost(new WindowOptions { Width = 1200, Height = 700, Frames = 1500, Msaa = false });
        using var data = new GameDataFolder();
        GameBoot.Start();
        Profile.Instance!.data!.tutorial = false;
        string home = Path.Combine(_dir, "home.png"), sliding = Path.Combine(_dir, "sliding.png"), shop = Path.Combine(_dir, "shop.png");
        var shots = new Queue<(float at, string file)>(new[] { (0f, home), (0.12f, sliding), (1.2f, shop) });
        float openedAt = -1f;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            var manager = SceneManager.Instance;
            if (manager == null) return;
            if (openedAt < 0)
            {
                if (manager.IsBusy || manager.GetLoadedScene(SceneID.Home) == null) return;
                // The picture of the home screen is taken at this frame, the shop asked for after it.
                host.SaveScreenshotAfterFrame(shots.Dequeue().file);
                manager.OpenScene(SceneID.Shop);
                openedAt = Time.UnscaledTime;
                return;
            }
            if (shots.Count == 0) { host.World.Quit(); return; }
            if (Time.UnscaledTime - openedAt >= shots.Peek().at) host.SaveScreenshotAfterFrame(shots.Dequeue().file);
        });
        Assert.Equal(0, host.Run());
        Assert.True(openedAt > 0, "the home screen never came");

        int viewLeft = (int)host.Screen.ViewOffset.x, viewRight = viewLeft + (int)host.Screen.ViewSize.x;
        Assert.True(viewLeft > 100, $"the view is not letterboxed (starts at {viewLeft})");
        foreach (var picture in new[] { sliding, shop })
            AssertBarsUnchanged(home, picture, viewLeft, viewRight);
    }

    /// <summary>Points of both bars, a little way out from the view's edges, look as they did before the shop.</summary>
    private static void AssertBarsUnchanged(string before, string after, int viewLeft, int viewRight)
    {
        var a = Raylib.LoadImage(before);
        var b = Raylib.LoadImage(after);
        try
        {
            var changed = new List<string>();
            for (int y = 10; y < a.Height - 10; y += 40)
                foreach (int x in new[] { viewLeft - 30, viewLeft - 8, viewRight + 8, viewRight + 30 })
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 12) changed.Add($"({x}, {y}) {p.R},{p.G},{p.B} → {q.R},{q.G},{q.B}");
                }
            Assert.True(changed.Count == 0, $"{Path.GetFileName(after)}: the bars changed at " + string.Join("; ", changed.Take(8)));
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
