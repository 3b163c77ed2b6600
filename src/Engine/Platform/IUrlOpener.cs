namespace Engine.Platform;

/// <summary>Opens a web link in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Asks for the link to be opened; answers false when it is refused (only https:// links are opened).</summary>
    bool Open(string url);
}
