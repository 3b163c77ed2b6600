using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Tells when the window system threw away part of the game's window (another window moved off it, the window came
/// back from being minimised), read from the X server on a connection of our own. A still picture is then presented
/// again only when it was lost, instead of every half second in case it was.
/// </summary>
internal sealed unsafe class WindowExposures : IDisposable
{
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;
    private const nuint Cardinal = 6;

    private IntPtr display;

    private WindowExposures(IntPtr display) => this.display = display;

    /// <summary>Starts watching the window of this process; null when there is no X display or the window is not found.</summary>
    public static WindowExposures? Watch(Action<string>? log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return null;
        }

        // Another client's window may go while it is looked at: its errors are let pass for the search only.
        var previous = XSetErrorHandler(&IgnoreError);
        var windows = OwnWindows(display, Environment.ProcessId);
        foreach (var w in windows)
        {
            _ = XSelectInput(display, w, (nint)ExposureMask);
        }

        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        if (windows.Count == 0)
        {
            log?.Invoke("The window is not found on the X display: a still picture is presented again every half second");
            _ = XCloseDisplay(display);
            return null;
        }

        return new WindowExposures(display);
    }

    /// <summary>True when some of the window was exposed since the last call.</summary>
    public bool TakeExposed()
    {
        bool any = false;
        var ev = stackalloc long[24];
        while (display != IntPtr.Zero && XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            any |= *(int*)ev == Expose;
        }

        return any;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    /// <summary>The top-level windows that name <paramref name="pid"/> as their process: the window manager's list of
    /// clients where there is one, else the root's children, and one level below each (a manager's frame).</summary>
    private static List<nuint> OwnWindows(IntPtr display, int pid)
    {
        var found = new List<nuint>();
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0)
        {
            return found;
        }

        nuint root = XDefaultRootWindow(display);
        var candidates = Property(display, root, XInternAtom(display, "_NET_CLIENT_LIST", 1), 33);
        if (candidates.Count == 0)
        {
            foreach (var top in Children(display, root))
            {
                candidates.Add(top);
                candidates.AddRange(Children(display, top));
            }
        }

        foreach (var w in candidates)
        {
            var owner = Property(display, w, pidAtom, Cardinal);
            if (owner.Count == 1 && (long)owner[0] == pid)
            {
                found.Add(w);
            }
        }

        return found;
    }

    private static List<nuint> Children(IntPtr display, nuint window)
    {
        var list = new List<nuint>();
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0)
        {
            return list;
        }

        for (int i = 0; i < count; i++)
        {
            list.Add(((nuint*)children)[i]);
        }

        if (children != IntPtr.Zero)
        {
            _ = XFree(children);
        }

        return list;
    }

    /// <summary>A property of 32-bit items (an X client reads each into a long), or nothing.</summary>
    private static List<nuint> Property(IntPtr display, nuint window, nuint atom, nuint type)
    {
        var list = new List<nuint>();
        if (atom == 0 || XGetWindowProperty(display, window, atom, 0, 4096, 0, type, out _, out int format, out nuint items, out _, out var data) != 0)
        {
            return list;
        }

        if (format == 32)
        {
            for (nuint i = 0; i < items; i++)
            {
                list.Add(((nuint*)data)[i]);
            }
        }

        if (data != IntPtr.Zero)
        {
            _ = XFree(data);
        }

        return list;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(IntPtr display, nuint window, nint mask);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, long* ev);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
