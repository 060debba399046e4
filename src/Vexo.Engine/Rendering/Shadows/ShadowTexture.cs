using Raylib_cs;
using Vexo.Engine.Core;

namespace Vexo.Engine.Rendering;

/// <summary>What a shadow texture holds: the casters' depth, or their dark silhouettes on white.</summary>
public enum ShadowTextureKind { Depth = 0, Colour = 1 }

/// <summary>
/// An off-screen target a light camera renders into and lit shapes read their shadows from: no
/// mipmaps, clamped at its edges; a depth texture compared by the texture unit where it can be
/// (<see cref="DepthCompare"/>), else read point by point (the shader filters it itself), a colour one bilinearly. The GPU side is made when first rendered into in a window.
/// </summary>
public sealed class ShadowTexture
{
    private RenderTexture2D _target;
    private uint _depthTexture;
    private int _window = -1;

    public ShadowTexture(int width, int height, ShadowTextureKind kind)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width; Height = height; Kind = kind;
    }

    public int Width { get; }
    public int Height { get; }
    public ShadowTextureKind Kind { get; }

    /// <summary>Bits of the depth buffer asked for (a depth texture); the driver may give more.</summary>
    public int DepthBits => Kind == ShadowTextureKind.Depth ? 16 : 0;

    public bool Mipmaps => false;

    /// <summary>The layers of the shapes last drawn into it (what a silhouette must not darken).</summary>
    public int CasterLayers { get; internal set; }

    /// <summary>Where the shadows of the casters last drawn into it can fall; null before the first drawing.</summary>
    internal ShadowReach? Reach { get; set; }

    /// <summary>The texture the shaders sample (window backend only).</summary>
    internal uint SampledTextureId => Kind == ShadowTextureKind.Depth ? _depthTexture : _target.Texture.Id;

    internal bool Ready => _window == Sprite.WindowGeneration && _target.Id != 0;

    /// <summary>Makes the framebuffer in the current window when needed; false when the driver refuses it.</summary>
    internal bool Ensure()
    {
        if (Ready) return true;
        _window = Sprite.WindowGeneration;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { Log.Warning("Shadows: no framebuffer for the shadow texture; shadows are off"); _target = default; return false; }
        Rlgl.EnableFramebuffer(fbo);
        unsafe
        {
            // A colour attachment in both kinds keeps the framebuffer complete on every driver.
            uint color = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            uint depth = Rlgl.LoadTextureDepth(Width, Height, Kind == ShadowTextureKind.Colour);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth,
                Kind == ShadowTextureKind.Colour ? FramebufferAttachTextureType.Renderbuffer : FramebufferAttachTextureType.Texture2D, 0);
            _target = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = color, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Depth = new Texture2D { Id = depth, Width = Width, Height = Height, Mipmaps = 1, Format = (PixelFormat)19 },
            };
            _depthTexture = Kind == ShadowTextureKind.Depth ? depth : 0;
        }
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Warning("Shadows: the shadow framebuffer is incomplete on this driver; shadows are off");
            _target = default;
            return false;
        }
        var sampled = new Texture2D { Id = SampledTextureId, Width = Width, Height = Height, Mipmaps = 1 };
        Raylib.SetTextureWrap(sampled, TextureWrap.Clamp);
        // A compared depth texture is filtered by the texture unit (the four nearest compares blended);
        // one the shader compares itself is read point by point.
        bool compared = Kind == ShadowTextureKind.Depth && DepthCompare.Available;
        if (compared) DepthCompare.Enable(_depthTexture);
        Raylib.SetTextureFilter(sampled, Kind == ShadowTextureKind.Depth && !compared ? TextureFilter.Point : TextureFilter.Bilinear);
        return true;
    }

    internal RenderTexture2D Target => _target;

    /// <summary>Frees the GPU side (the window must still be open).</summary>
    public void Release()
    {
        if (Ready && Raylib.IsWindowReady())
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Texture.Id);
            if (_depthTexture != 0) Rlgl.UnloadTexture(_depthTexture);
        }
        _target = default;
        _depthTexture = 0;
        _window = -1;
    }
}
