/*
 * Turns game moments into event names and passes them through Log to one client. The first read of
 * Client settles which: one assigned earlier stays, otherwise a JSON-lines client is made over
 * DefaultFolder. The dependency check at start only reports a bad status; logging does not wait
 * for it.
 */
using Engine.Core;
using Engine.Storage;
using Game.Common;

namespace Game.Services;

/// <summary>Sends the game's named events to the analytics client; every event goes by name only.</summary>
public class AnalyticsManager : SingletonDontDestroy<AnalyticsManager>
{
    public IAnalyticsClient? client;

    /// <summary>The client set before the manager started, else the log in the save folder (in memory without one).</summary>
    public IAnalyticsClient Client => client ??= new JsonLinesAnalyticsClient(DefaultFolder(), () => Runtime.Current.TimeProvider.GetUtcNow());

    /// <summary>
    /// The enum member's name becomes part of the event: ETutType.done logs "tut_done", distinct
    /// from "tut_completed" below.
    /// </summary>
    public void LogEvent_TutProgress(ETutType tutType) => Log("tut_" + tutType.ToString().ToLowerInvariant());

    public void LogEvent_TutDone() => Log("tut_completed");

    public void LogEvent_PlayTutFromSetting() => Log("tut_play_from_setting");

    public void LogEvent_PlayGame_Classic() => Log("game_classic_play");

    public void LogEvent_PlayGame_Challenge() => Log("game_challenge_play");

    /// <summary>
    /// The number is part of the name, so the summary counts each value in its own row.
    /// </summary>
    public void LogEvent_GameOver_Classic(int number) => Log("game_classic_gameover_number_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LogEvent_GameOver_Challenge(int number) => Log("game_challenge_gameover_number_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LogEvent_UseBomb() => Log("use_bomb");

    /// <summary>
    /// Logs "use_firework"; "use_rocket" comes from LogEvent_spaceship.
    /// </summary>
    public void LogEvent_UseRocket() => Log("use_firework");

    public void LogEvent_spaceship() => Log("use_rocket");

    public void LogEvent_WatchVideo(string where) => Log("click_video_from_" + where);

    public void LogEvent_WatchVideo_Done(string where) => Log("watched_video_from_" + where);

    public void LogEvent_LogRate_123() => Log("rate_123");

    public void LogEvent_LogRate_45() => Log("rate_45");

    protected override void OnStart() => Client.CheckAndFixDependencies(status =>
    {
        if (status != "available")
        {
            Deb.LogError($"Analytics dependencies: {status}");
        }
    });

    protected override void OnQuit() => (Client as IDisposable)?.Dispose();

    /// <summary>
    /// Reads the field, not Client, so teardown never creates a client; after OnQuit this can be a
    /// second Dispose.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (client is IDisposable d)
        {
            d.Dispose();
        }
    }

    private void Log(string name) => Client.LogEvent(name);

    /// <summary>
    /// The configured folder wins, then the file store's; any other store gives null.
    /// </summary>
    private static string? DefaultFolder() =>
        Runtime.Current.Service<ServiceOptions>().AnalyticsFolder ?? (Runtime.Current.Store as FileKeyValueStore)?.Folder;
}
