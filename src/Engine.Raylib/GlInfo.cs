using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>What the OpenGL driver says it is, asked once the window's context is current.</summary>
public static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", say), or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for Mesa's software rasterisers and other drivers that name themselves software.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(uint name);
}
