using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens links with the desktop's opener (xdg-open on Linux, open on macOS), started directly with the link as its only
/// argument: no shell ever sees it. On Windows (an empty opener) the system's own handler for https links opens it.
/// Links other than https:// are refused and logged.
/// </summary>
public sealed class SystemUrlOpener(Action<string>? log = null) : IUrlOpener
{
    public string Opener { get; init; } = DefaultOpener(HostSystems.Current);

    public static string DefaultOpener(HostSystem system) => system switch
    {
        HostSystem.Windows => "",
        HostSystem.MacOS => "open",
        _ => "xdg-open",
    };

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            log?.Invoke($"url: refused to open \"{url}\" (only https:// links)");
            return false;
        }

        try
        {
            // The link was checked above to be an https address, so the shell handler can only open a browser.
            var start = Opener.Length == 0 ? new ProcessStartInfo(url) { UseShellExecute = true } : new ProcessStartInfo(Opener) { UseShellExecute = false };
            if (Opener.Length > 0)
            {
                start.ArgumentList.Add(url);
            }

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
