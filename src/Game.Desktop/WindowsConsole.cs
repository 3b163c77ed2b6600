using System.Runtime.InteropServices;

namespace Game.Desktop;

/// <summary>
/// The Windows build is a windowed program, so a player who starts it gets no console window. Started from a
/// terminal, it writes to that terminal instead: help, the version and errors still reach whoever asked.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        // Output sent to a file or a pipe is already in place; only a bare start needs the parent's console.
        if (Usable(GetStdHandle(StdOutput)) && Usable(GetStdHandle(StdError)))
        {
            return;
        }

        try
        {
            _ = AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nowhere to write; the game itself does not need a console.
        }
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
