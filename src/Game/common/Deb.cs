namespace Game.Common;

/// <summary>
/// The game's log facade. Messages are dropped unless a sink is attached (the desktop program attaches
/// one for <c>--verbose</c>), so callers may build messages freely on failure paths.
/// </summary>
public static class Deb
{
    /// <summary>Where messages go; null discards them.</summary>
    public static Action<string, object?>? Sink { get; set; }

    public static void Log(object? message) => Sink?.Invoke("info", message);

    public static void LogWarning(object? message) => Sink?.Invoke("warning", message);

    public static void LogError(object? message) => Sink?.Invoke("error", message);
}
