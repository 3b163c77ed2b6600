namespace Game.GameScreen;

/// <summary>What the game screen asked of the rest of the app in this run (a service of the runtime), for tests and logs.</summary>
public sealed class GameLinksRecord
{
    /// <summary>Set by tests: the outcome of the next rewarded videos (null asks the ad client).</summary>
    public bool? RewardedOutcome;
    public readonly List<string> SentEvents = new();
    public readonly List<string> PlayedSounds = new();
    public readonly List<string> SceneLoads = new();
    public readonly List<string> Opened = new();
    public int InterstitialsShown;
    public int RateShown;
    public bool BannerShown;
}
