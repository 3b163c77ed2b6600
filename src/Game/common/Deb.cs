namespace Game.Common;

/// <summary>
/// The game's log facade. Messages are dropped unless a sink is attached (the desktop program attaches
/// one for <c>--verbose</c>), so callers may build messages freely on failure paths.
/// </summary>
public static class Deb
{
    // The sink belongs to the flow of control that attached it (the program's main flow and what it starts, or
    // one test), like the current runtime, so tests running side by side each hear only their own messages.
    private static readonly AsyncLocal<Action<string, object?>?> sink = new();

    /// <summary>Where messages go; null discards them.</summary>
    public static Action<string, object?>? Sink
    {
        get => sink.Value;
        set => sink.Value = value;
    }

    private static readonly AsyncLocal<Action<string>?> alert = new();

    /// <summary>
    /// Where the few messages the player must hear even without <c>--verbose</c> go (the desktop program
    /// writes them to standard error); null discards them.
    /// </summary>
    public static Action<string>? AlertSink
    {
        get => alert.Value;
        set => alert.Value = value;
    }

    /// <summary>An error the player must hear of: to the alert sink and, as an error, to the log.</summary>
    public static void LogAlert(string message)
    {
        AlertSink?.Invoke(message);
        LogError(message);
    }

    public static void Log(object? message) => Sink?.Invoke("info", message);

    public static void LogWarning(object? message) => Sink?.Invoke("warning", message);

    public static void LogError(object? message) => Sink?.Invoke("error", message);
}
