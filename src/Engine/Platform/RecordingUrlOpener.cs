namespace Engine.Platform;

/// <summary>The headless opener: opens nothing, keeps the links it was asked for (accepted and refused apart).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();
    private readonly List<string> refused = new();

    public IReadOnlyList<string> Opened => opened;

    public IReadOnlyList<string> Refused => refused;

    public bool Open(string url)
    {
        bool ok = UrlPolicy.IsAllowed(url);
        (ok ? opened : refused).Add(url ?? "");
        return ok;
    }
}
