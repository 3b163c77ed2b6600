using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks, before raylib opens its window, that the X display can be reached and offers OpenGL (GLX): raylib's window
/// layer does not stop when either is missing but goes on to a segmentation fault, which no handler can catch.
/// The probe's connection stays open while the window is (<see cref="Dispose"/> after closing it): an X server can
/// refuse, for an instant, a connection made right after the same process closed one, and that refusal is exactly
/// what the window layer would meet if the probe closed first. The host reads raw mouse buttons over it too.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private IntPtr display;

    private DisplayProbe(IntPtr display) => this.display = display;

    /// <summary>The probe's open X connection (zero where none was made).</summary>
    public IntPtr Display => display;

    /// <summary>
    /// Opens the probe; null with the reason when no window can be opened here. Off Linux and BSD, and where libX11
    /// cannot be loaded, the window layer is left to try (an empty probe is answered).
    /// </summary>
    public static DisplayProbe? Open(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(IntPtr.Zero);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY and WAYLAND_DISPLAY are not set)"
                : "no X display (DISPLAY is not set; the window needs X11 or XWayland)";
            return null;
        }

        IntPtr handle;
        try
        {
            handle = OpenWithRetry(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 to ask, let the window layer try.
            return new DisplayProbe(IntPtr.Zero);
        }

        if (handle == IntPtr.Zero)
        {
            reason = $"the display {name} cannot be opened";
            return null;
        }

        var probe = new DisplayProbe(handle);
        if (!HasGlx(handle, out reason))
        {
            reason = $"the display {name} {reason}";
            probe.Dispose();
            return null;
        }

        return probe;
    }

    /// <summary>Closes the probe's connection (after the window has closed).</summary>
    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = X11.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    private static IntPtr OpenWithRetry(string name)
    {
        // A refused connection (the server busy with a client that just left) is worth a few short tries.
        for (int attempt = 0; ; attempt++)
        {
            var handle = X11.XOpenDisplay(name);
            if (handle != IntPtr.Zero || attempt == 4)
            {
                return handle;
            }

            Thread.Sleep(20);
        }
    }

    private static bool HasGlx(IntPtr handle, out string reason)
    {
        reason = "";
        if (X11.XQueryExtension(handle, "GLX", out _, out _, out _) == 0)
        {
            reason = "has no OpenGL (its X server offers no GLX extension)";
            return false;
        }

        try
        {
            if (Glx.glXQueryExtension(handle, out _, out _) == 0)
            {
                reason = "has no OpenGL (GLX does not answer)";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "has no OpenGL here (libGL.so.1 cannot be loaded; install libgl1 and a driver such as libglx-mesa0)";
            return false;
        }

        return true;
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);
    }

    private static class Glx
    {
        [DllImport("libGL.so.1")]
        public static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    }
}
