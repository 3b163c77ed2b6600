using Game.Services;

namespace Game.Tests.App;

/// <summary>An analytics client that keeps the event names it was sent.</summary>
internal sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<string> Events { get; } = new();

    public void CheckAndFixDependencies(Action<string> onStatus) => onStatus("available");

    public void LogEvent(string name) => Events.Add(name);

    /// <summary>Puts a recorder in place of the running analytics client.</summary>
    public static RecordingAnalytics Install()
    {
        var recorder = new RecordingAnalytics();
        AnalyticsManager.Instance!.client = recorder;
        return recorder;
    }
}
