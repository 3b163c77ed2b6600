using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hands the C allocator's freed pages back to the system after the start's big short-lived buffers (the font atlases
/// on their way to the driver): glibc keeps them otherwise, and they would count as the program's memory all along.
/// </summary>
internal static partial class NativeMemory
{
    private static bool unavailable;

    public static void GiveBackFreed()
    {
        if (unavailable || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true; // another C library (musl): nothing to hand back this way
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
