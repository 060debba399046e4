using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo.Tests;

/// <summary>In a real window: a changing picture shows its newest frame, not the first one it was given.</summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowRawImageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-raw-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return px;
    }

    [Fact]
    public void Each_new_frame_reaches_the_screen()
    {
        var host = new WindowHost(new WindowOptions { Frames = 60, Msaa = false });
        var canvas = Canvas.Create("picture", 0);
        RectTransform.Of(canvas.GameObject).Stretch();
        var texture = new FrameTexture(16, 16);
        texture.SetFrame(Solid(16, 16, 255, 0, 0));
        canvas.GameObject.AddComponent<RawImage>().Texture = texture;
        string red = Path.Combine(_dir, "red.png"), blue = Path.Combine(_dir, "blue.png");
        int frame = 0;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            if (frame == 5) host.SaveScreenshotAfterFrame(red);
            if (frame == 6) texture.SetFrame(Solid(16, 16, 0, 0, 255));
            if (frame == 8) host.SaveScreenshotAfterFrame(blue);
            if (frame == 9) host.World.Quit();
        });
        Assert.Equal(0, host.Run());
        Assert.Equal((255, 0, 0), Middle(red));
        Assert.Equal((0, 0, 255), Middle(blue));
    }

    private static (int r, int g, int b) Middle(string file)
    {
        var img = Raylib.LoadImage(file);
        try { var c = Raylib.GetImageColor(img, img.Width / 2, img.Height / 2); return (c.R, c.G, c.B); }
        finally { Raylib.UnloadImage(img); }
    }
}
