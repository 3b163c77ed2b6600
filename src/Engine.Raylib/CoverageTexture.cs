using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Makes a one-channel texture read as white with that channel as its alpha, as a grey-and-alpha texture whose grey is
/// white throughout would read, at half its memory. Raylib itself reads such a texture as opaque grey.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int> getError;
    private static bool loaded;

    /// <summary>Sets the texture's channels to (1, 1, 1, red); false when the driver cannot (the texture is then unchanged).</summary>
    public static bool ReadAsAlpha(uint texture)
    {
        // Channel swizzles came with OpenGL 3.3, which raylib's own one-channel textures rely on too.
        if (texture == 0 || Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43) || !Load())
        {
            return false;
        }

        for (int i = 0; i < 16 && getError() != 0; i++)
        {
            // Errors left by earlier calls are not ours.
        }

        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return getError() == 0;
    }

    private static bool Load()
    {
        if (loaded)
        {
            return texParameteri != null;
        }

        loaded = true;
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";

        // Both are OpenGL 1.1 entry points, exported by the system's library itself.
        if (NativeLibrary.TryLoad(name, out var lib)
            && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var set)
            && NativeLibrary.TryGetExport(lib, "glGetError", out var error))
        {
            texParameteri = (delegate* unmanaged<int, int, int, void>)set;
            getError = (delegate* unmanaged<int>)error;
        }

        return texParameteri != null;
    }
}
