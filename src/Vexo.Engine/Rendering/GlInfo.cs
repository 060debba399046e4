using System.Runtime.InteropServices;

namespace Vexo.Engine.Rendering;

/// <summary>What the window's GL driver says about itself, once its context is current.</summary>
internal static partial class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The GL renderer string ("llvmpipe (LLVM 19.1.7, 256 bits)", "AMD Radeon ..."), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            var p = GlGetString(GL_RENDERER);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>True for the renderers that draw on the CPU, where multisampling costs most of the frame.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);
}
