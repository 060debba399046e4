using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests;

/// <summary>
/// In a real window: the interface font, whose atlas is drawn on a worker while the window opens,
/// measures and draws as the same face loaded by raylib's own font loader on the window's thread.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowFontTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-font-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private const string Sample = "TOURNAMENT 12 Wjq&?";

    [Theory]
    [InlineData(96)] // the atlas's own size
    [InlineData(40)] // minified: drawn from the smaller copies
    [InlineData(18)]
    public void The_prepared_font_draws_as_the_face_loaded_directly(int size)
    {
        var host = new WindowHost(new WindowOptions { Width = 540, Height = 300, Frames = 10, Msaa = false });
        string shot = WindowKit.PicturePath(_dir, $"font{size}.png");
        Font reference = default;
        Vector2 ours = default, theirs = default;
        string? file = null;
        int frame = 0;
        host.World.AddHandler(FramePhase.Render, () =>
        {
            if (++frame != 4) return;
            ours = Fonts.Measure(Sample, size);
            file = Fonts.FontFile;
            if (file == null) return;
            reference = Raylib.LoadFontEx(file, 96, null, 0);
            var tex = reference.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            reference.Texture = tex;
            Raylib.SetTextureFilter(reference.Texture, TextureFilter.Trilinear);
            theirs = Raylib.MeasureTextEx(reference, Sample, size, 0);
            Raylib.ClearBackground(Color.Black);
            Fonts.Draw(Sample, new Vector2(10, 20), size, Rgba.White);
            Raylib.DrawTextEx(reference, Sample, new Vector2(10, 160), size, 0, Color.White);
            Rlgl.DrawRenderBatchActive(); // the picture is read before the frame ends
            host.SaveScreenshotAfterFrame(shot);
        }, order: 1000);
        try { Assert.Equal(0, host.Run()); }
        finally { if (reference.Texture.Id != 0) Raylib.UnloadFont(reference); }

        Assert.True(file != null, "no TrueType face was loaded (the test machines have DejaVu)");
        Assert.Equal(theirs, ours);
        var img = Raylib.LoadImage(shot);
        try
        {
            // The two lines, pixel by pixel: the same glyphs in the same places, smoothed alike
            // (small text drawn from the atlas without its smaller copies differs by about a quarter).
            long lit = 0, diff = 0, ink = 0;
            for (int y = 0; y < 130; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    int a = Raylib.GetImageColor(img, x, 20 + y).R, b = Raylib.GetImageColor(img, x, 160 + y).R;
                    if (b > 128) lit++;
                    diff += Math.Abs(a - b);
                    ink += Math.Max(a, b);
                }
            Assert.True(lit > size * 20, $"the reference line shows only {lit} lit pixels");
            double share = diff / (double)ink;
            Assert.True(share < 0.12, $"the lines differ by {share:P1} of their ink");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
