using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>Tells plain files from folders, pipes, sockets and terminals without waiting on any of them.</summary>
internal static class PlainFiles
{
    /// <summary>True when <paramref name="path"/> exists and is neither a plain file nor a folder.</summary>
    public static bool IsSpecial(string path) => Directory.Exists(path) || (File.Exists(path) && !IsPlain(path));

    /// <summary>
    /// True when <paramref name="path"/> names a plain file. Opening a pipe to read it would wait for a writer
    /// for good, so on Unix the file is opened without waiting and must be seekable.
    /// </summary>
    public static bool IsPlain(string path)
    {
        if (Directory.Exists(path) || !File.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        int flags = OperatingSystem.IsLinux() ? 0x800 : 0x4; // O_RDONLY | O_NONBLOCK
        int fd = Open(path, flags);
        if (fd < 0)
        {
            // Unreadable for another reason (permissions): the caller's read reports it.
            return true;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        return stream.CanSeek;
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int Open(string path, int flags);
}
