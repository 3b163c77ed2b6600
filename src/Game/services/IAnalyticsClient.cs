namespace Game.Services;

/// <summary>The analytics client as the game uses it.</summary>
public interface IAnalyticsClient
{
    /// <summary>Checks (and where it can, fixes) what the client needs; reports a status, "available" when all is well.</summary>
    void CheckAndFixDependencies(Action<string> onStatus);

    void LogEvent(string name);
}
