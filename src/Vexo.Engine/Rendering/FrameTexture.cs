using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// A picture that changes every few frames (a playing video): RGBA pixels, top row first, copied to
/// one GPU texture when next drawn after a change. Without a window nothing is uploaded, so the frames
/// can be followed headless.
/// </summary>
public sealed class FrameTexture
{
    private byte[] _pixels;
    private Texture2D? _texture;
    private int _textureWindow;
    private int _uploadedVersion = -1;

    public FrameTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width; Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rises with every new frame.</summary>
    public int Version { get; private set; }

    /// <summary>The current frame (width × height × 4 bytes), owned by this texture from now on.</summary>
    public void SetFrame(byte[] rgba)
    {
        if (rgba.Length != _pixels.Length) throw new ArgumentException($"{rgba.Length} bytes for a {Width}x{Height} frame");
        _pixels = rgba;
        Version++;
    }

    /// <summary>A pixel of the current frame (for checks of what is shown).</summary>
    public (byte r, byte g, byte b, byte a) PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>The GPU texture with the current frame (window backend only).</summary>
    internal unsafe Texture2D Texture
    {
        get
        {
            if (_texture is not { } tex || _textureWindow != Sprite.WindowGeneration)
            {
                var img = Raylib.GenImageColor(Width, Height, Color.Blank);
                tex = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                _texture = tex;
                _textureWindow = Sprite.WindowGeneration;
                _uploadedVersion = -1;
            }
            if (_uploadedVersion != Version)
            {
                fixed (byte* p = _pixels) Raylib.UpdateTexture(tex, p);
                _uploadedVersion = Version;
            }
            return tex;
        }
    }

    /// <summary>Frees the GPU texture (its window must still be open).</summary>
    public void Release()
    {
        if (_texture is { } t && _textureWindow == Sprite.WindowGeneration && Raylib.IsWindowReady()) Raylib.UnloadTexture(t);
        _texture = null;
    }
}
