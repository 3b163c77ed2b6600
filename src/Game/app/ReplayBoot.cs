using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Replays;
using Game.Services;

namespace Game.App;

/// <summary>
/// Boots the game for a replay: the managers from the recorded document, the random sources and clocks as the
/// recording found them, then the game scene, loaded in the first frame as it was when the game was played.
/// </summary>
public sealed class ReplayBoot : IGameBoot
{
    private readonly IGameBoot inner;
    private readonly ReplayClock clock;

    public ReplayBoot(IGameBoot inner, Replay replay, ReplayClock clock)
    {
        this.inner = inner;
        Replay = replay;
        this.clock = clock;
    }

    public Replay Replay { get; }

    /// <summary>Made by <see cref="Boot"/>: plays the frames into the runtime.</summary>
    public ReplayRunner? Runner { get; private set; }

    /// <summary>Scales recorded points to the window's picture (the window may be another size than the recording's).</summary>
    public bool FitToScreen { get; init; }

    // No scene yet: the game scene comes up in the first replayed frame.
    public string FirstScene => "";

    /// <summary>A store holding the recorded document and clock correction, in memory: a replay never writes the player's saves.</summary>
    public static MemoryKeyValueStore StoreFor(ReplayHeader header)
    {
        var store = new MemoryKeyValueStore();
        if (header.document is { } doc)
        {
            store.Set(DataKeys.gameData, doc);
        }

        if (header.gameClock is { } c)
        {
            store.Set(DataManager.ClockKey, c);
        }

        return store;
    }

    public void Boot(Runtime runtime)
    {
        inner.Boot(runtime);
        var h = Replay.Header;
        clock.Runtime = runtime;
        if (ServiceOptions.TryParseAds(h.ads, out var ads))
        {
            ServiceOptions.Current.Ads = ads;
        }

        // The managers lived before the recorded game began: made now, their loading draws nothing the game will.
        if (h.managersLive)
        {
            Art.GameArt.RegisterAll();
            Managers.Ensure();
        }

        if (h.ChallengeDay is { } day)
        {
            GameInit.PendingChallenge = day;
        }

        // A continued game goes on from the board it was kept with.
        if (h.continued is { } kept)
        {
            GameInProgress.Pending = Game.BoardPlay.Model.SavedGame.Parse(kept);
        }

        runtime.Random.State = h.random;
        EffectRandom.Current.State = h.effectRandom;
        runtime.Clock.Restore(h.clockTime, h.clockRealTime, h.frameCount, h.timeScale);
        if (!FitToScreen)
        {
            runtime.Screen.SetSize(h.width, h.height);
        }

        Runner = new ReplayRunner(Replay, runtime) { FitToScreen = FitToScreen };
        if (h.loadedBeforeFirstFrame)
        {
            runtime.Scenes.LoadNow(GamePlayScene.Name);
        }
        else
        {
            runtime.Scenes.Load(GamePlayScene.Name);
        }
    }
}
