using Engine.Core;

namespace Engine.Platform;

/// <summary>The current run's links and clipboard; the desktop host puts in the system's, headless keeps recorders.</summary>
public sealed class PlatformServices
{
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public static PlatformServices Current => Runtime.Current.Service<PlatformServices>();

    public static bool OpenUrl(string url) => Current.UrlOpener.Open(url);
}
