using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>In a real window: a popup flies in over the dimmed screen, then out again.</summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowPopupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-popup-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void A_popup_flies_in_over_the_dimmed_screen_and_out_again()
    {
        var host = new WindowHost(new WindowOptions { Frames = 160, Msaa = false });
        using var data = new GameDataFolder();
        using var home = Scenes.Override("Home", _ =>
        {
            var root = RectTransform.Create("home").Stretch();
            root.GameObject.AddComponent<Image>().Color = Rgba.Hex("#ffd24a");
            root.GameObject.AddComponent<Scene>();
        });
        using var settings = Scenes.Override("Settings", _ =>
        {
            var root = RectTransform.Create("settings").Stretch();
            root.GameObject.SetActive(false);
            var popup = root.GameObject.AddComponent<PopupTemplate>();
            var panel = RectTransform.Create("panel", root.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(800, 700));
            panel.GameObject.AddComponent<Image>().Color = Rgba.White;
            var flight = panel.GameObject.AddComponent<PopupFlyingAnimation>();
            flight.popup = popup; flight.target = panel.Transform;
            flight.from = new Vec2(0, -1800); flight.to = Vec2.Zero; flight.duration = 0.5f;
            popup.animation = flight;
            root.GameObject.SetActive(true);
        });
        var manager = SceneManagerLayout.Build();
        string shown = Path.Combine(_dir, "shown.png"), closed = Path.Combine(_dir, "closed.png");
        int frame = 0;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            switch (++frame)
            {
                case 2: manager.HideSplash(); manager.OpenScene(SceneID.Home); break;
                case 30: manager.OpenPopup(SceneID.Settings); break;
                case 100: host.SaveScreenshotAfterFrame(shown); manager.ClosePopup(); break;
                case 159: host.SaveScreenshotAfterFrame(closed); break;
            }
        });
        Assert.Equal(0, host.Run());

        var (topShown, middleShown) = Sample(shown);
        var (topClosed, middleClosed) = Sample(closed);
        Assert.Equal((255, 255, 255), middleShown);
        Assert.True(topShown.r < 120, $"the screen behind the popup is not dimmed: {topShown}");
        Assert.True(topClosed.r > 240 && topClosed.g > 190, $"the dimmer did not go away: {topClosed}");
        Assert.Equal(topClosed, middleClosed);
    }

    private static ((int r, int g, int b) top, (int r, int g, int b) middle) Sample(string file)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var t = Raylib.GetImageColor(img, img.Width / 2, 40);
            var m = Raylib.GetImageColor(img, img.Width / 2, img.Height / 2);
            return ((t.R, t.G, t.B), (m.R, m.G, m.B));
        }
        finally { Raylib.UnloadImage(img); }
    }
}
