using Game.Services;

namespace Game.Tests.Tutorial;

/// <summary>Keeps the analytics events' names, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<string> Events { get; } = new();

    public void CheckAndFixDependencies(Action<string> onStatus) => onStatus("ok");

    public void LogEvent(string name) => Events.Add(name);

    /// <summary>Puts a recorder in place of the current runtime's analytics client.</summary>
    public static RecordingAnalytics Install()
    {
        var recorder = new RecordingAnalytics();
        AnalyticsManager.Instance!.client = recorder;
        return recorder;
    }
}
