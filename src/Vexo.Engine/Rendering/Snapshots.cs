using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Pictures of world objects drawn off screen with the world's own shapes and light (icons of
/// 3D things for the interface). Only a window can draw; without one <see cref="Available"/> is
/// false and <see cref="Take"/> answers null, so callers draw a picture of their own instead.
/// </summary>
public sealed class Snapshots
{
    /// <summary>Rendered at this many times the asked size and shrunk, so edges come out smooth.</summary>
    private const int Supersample = 2;

    public static Snapshots Of(World w) => w.Service(_ => new Snapshots(w));

    private readonly World _world;

    private Snapshots(World world) => _world = world;

    /// <summary>True while a window is open to draw in.</summary>
    public bool Available { get; internal set; }

    /// <summary>
    /// The renderers under <paramref name="subject"/> that are switched on below it (the subject
    /// itself may be switched off, so it never shows in the world), seen through
    /// <paramref name="view"/> on a clear background. Null without a window.
    /// </summary>
    public Sprite? Take(string name, GameObject subject, CameraView view, int width, int height)
    {
        if (!Available || width <= 0 || height <= 0) return null;
        var renderers = new List<Renderer>();
        Collect(subject.Transform, renderers);
        var ordered = FrameDrawer.Sorted(renderers, view, includeInactive: true);
        int w = width * Supersample, h = height * Supersample;
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            FrameDrawer.DrawShapes(_world, view, ordered, 0, 0, w, h, h);
            Raylib.EndTextureMode();
            return Shrink(name, target.Texture, width, height);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    private static void Collect(Core.Transform t, List<Renderer> into)
    {
        foreach (var c in t.GameObject.GetComponents<Renderer>())
            if (c.Enabled && c.Visible && c is not IScreenSpaceRenderer) into.Add(c);
        foreach (var child in t.Children)
            if (child.GameObject.ActiveSelf) Collect(child, into);
    }

    /// <summary>Reads the drawn texture back (it is stored upside down) and averages each block of pixels into one.</summary>
    private static unsafe Sprite Shrink(string name, Texture2D texture, int width, int height)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var src = (Color*)img.Data;
            int sw = img.Width;
            var px = new Rgba[width * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int dy = 0; dy < Supersample; dy++)
                        for (int dx = 0; dx < Supersample; dx++)
                        {
                            // Row 0 of the texture is the bottom of the picture.
                            int sy = img.Height - 1 - (y * Supersample + dy);
                            var c = src[sy * sw + x * Supersample + dx];
                            float ca = c.A / 255f;
                            // Colours weighted by coverage, so the clear background adds no dark fringe.
                            r += c.R / 255f * ca; g += c.G / 255f * ca; b += c.B / 255f * ca; a += ca;
                        }
                    px[y * width + x] = a > 0 ? new Rgba(r / a, g / a, b / a, a / (Supersample * Supersample)) : Rgba.Clear;
                }
            return Sprite.FromPixels(name, width, height, px);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
