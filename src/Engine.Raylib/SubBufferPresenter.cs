using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Presents a frame by copying the changed part of the back buffer to the window instead of swapping buffers. The
/// back buffer is then never swapped away: it always holds the whole last picture, and a frame draws only where it
/// differs. Software GL pays for every pixel drawn and presented, so a small hop costs its own few pixels.
/// Needs GLX with copy-sub-buffer (Mesa's software drivers have it); elsewhere the window swaps as usual.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private const string Gl = "libGL.so.1";
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copy;

    private SubBufferPresenter(delegate* unmanaged<nint, nint, int, int, int, int, void> copy) => this.copy = copy;

    /// <summary>The presenter for the current GL context, or null when it cannot copy part of its back buffer.</summary>
    public static SubBufferPresenter? Open()
    {
        try
        {
            nint display = GetCurrentDisplay();
            if (display == 0 || GetCurrentDrawable() == 0)
            {
                return null;
            }

            var names = Marshal.PtrToStringAnsi(QueryExtensionsString(display, 0)) ?? "";
            if (!names.Split(' ').Contains(Extension))
            {
                return null;
            }

            nint fn;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            {
                fn = GetProcAddress(name);
            }

            return fn == 0 ? null : new SubBufferPresenter((delegate* unmanaged<nint, nint, int, int, int, int, void>)fn);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies the rectangle (window pixels, origin top left) of the back buffer to the window.</summary>
    public void Present(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        // GL counts rows from the bottom.
        copy(GetCurrentDisplay(), GetCurrentDrawable(), x, windowHeight - y - height, width, height);
    }

    [DllImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static extern nint GetCurrentDisplay();

    [DllImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static extern nint GetCurrentDrawable();

    [DllImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    private static extern nint QueryExtensionsString(nint display, int screen);

    [DllImport(Gl, EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress(byte* name);
}
