using System.Runtime.InteropServices;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Lets the texture unit compare a depth texture against a reference and blend the four nearest
/// results (a sampler2DShadow read): one read where the shader would otherwise fetch and compare
/// four texels itself, which on a software renderer is most of a shadowed pixel's cost. raylib has
/// no call for the compare mode, so it is set through the system's GL library; where that cannot
/// be reached the shaders keep their own four-texel compare.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_COMPARE_MODE = 0x884C;
    private const int GL_TEXTURE_COMPARE_FUNC = 0x884D;
    private const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    private const int GL_LEQUAL = 0x0203;

    private static bool _probed;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;

    /// <summary>True when the compare mode can be set (decided once, before any shader reads it).</summary>
    public static bool Available
    {
        get
        {
            if (!_probed)
            {
                _probed = true;
                _texParameteri = Resolve();
            }
            return _texParameteri != null;
        }
    }

    /// <summary>Turns comparing on for a depth texture: a read gives 1 where the reference is at or before the stored depth.</summary>
    public static void Enable(uint textureId)
    {
        if (!Available) return;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        _texParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        _texParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        Raylib_cs.Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn))
                return (delegate* unmanaged<int, int, int, void>)fn;
        Core.Log.Info("Shadows: the GL library's glTexParameteri was not found; shadow depth is compared in the shader");
        return null;
    }
}
