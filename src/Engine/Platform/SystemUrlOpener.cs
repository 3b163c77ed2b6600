using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens links with the desktop's opener (xdg-open), started directly with the link as its only argument: no shell
/// ever sees it. Links other than https:// are refused and logged.
/// </summary>
public sealed class SystemUrlOpener(Action<string>? log = null) : IUrlOpener
{
    public string Opener { get; init; } = "xdg-open";

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            log?.Invoke($"url: refused to open \"{url}\" (only https:// links)");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log?.Invoke($"url: cannot start {Opener}: {e.Message}");
            return false;
        }
    }
}
