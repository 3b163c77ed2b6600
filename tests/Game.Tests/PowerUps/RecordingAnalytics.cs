using Game.Services;

namespace Game.Tests.PowerUps;

/// <summary>An analytics client that keeps the event names it is sent.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<string> Names { get; } = new();

    public void CheckAndFixDependencies(Action<string> onStatus) => onStatus("available");

    public void LogEvent(string name) => Names.Add(name);
}
