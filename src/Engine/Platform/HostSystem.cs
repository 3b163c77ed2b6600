namespace Engine.Platform;

/// <summary>The desktop systems the game is packaged for; each keeps saves, fonts and helpers in its own places.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class HostSystems
{
    /// <summary>The system this process runs on (BSDs and other Unix-likes are treated as Linux).</summary>
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Linux;
}
