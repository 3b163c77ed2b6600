using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.BoardPlay;
using Game.Common;
using Game.Data;

namespace Game.Replays;

/// <summary>
/// Records every classic and challenge game as it is played: at the frame the game scene comes up it takes the
/// starting state (random sources, clocks, the player's document, the picture's size), then each frame's step and
/// the input the host queued for it, and the turns the board comes to rest on. It listens only where input comes in,
/// so a game recorded here replays however the board is written. Chunks go to the shelf after every turn and every
/// two seconds; a failing shelf stops this game's recording, never the game.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    /// <summary>Replays kept besides the best score's.</summary>
    public const int Keep = 20;

    private const int FlushFrames = 120;

    private readonly Runtime runtime;
    private readonly IReplayShelf shelf;
    private readonly ReplayWatch watch;
    private readonly List<ReplayInput> pending = new();
    private readonly List<ReplayFrame> unwritten = new();
    private readonly List<ReplayTurn> unwrittenTurns = new();
    private ReplayFrame candidate;
    private (double Time, double Real, long Frames, float Scale) clockBefore;
    private ReplayHeader? starting;
    private float writtenStep;
    private int frames;
    private ReplayTurn? lastTurn;
    private bool failed;
    private bool inFrame;
    private int sequence;

    private ReplayRecorder(Runtime runtime, IReplayShelf shelf)
    {
        this.runtime = runtime;
        this.shelf = shelf;
        watch = ReplayWatch.Attach(runtime);
        watch.FrameIndex = () => frames - 1;
        watch.BoardStarted += OnBoardStarted;
        watch.TurnRested += OnTurn;
        watch.Quitting += () => Finish();
        watch.FocusChanged += focused =>
        {
            if (!focused)
            {
                Flush();
            }
        };
        runtime.Scenes.SceneActivating += OnSceneActivating;
    }

    /// <summary>The file being written, once the game's board is up.</summary>
    public string? Current { get; private set; }

    /// <summary>The latest file finished or being written, for the game-over popup's offer.</summary>
    public string? Latest { get; private set; }

    public bool IsRecording => starting is not null || Current is not null;

    public static ReplayRecorder? Of(Runtime runtime) => runtime.FindService<ReplayRecorder>();

    /// <summary>Records the games of <paramref name="runtime"/> onto <paramref name="shelf"/>.</summary>
    public static ReplayRecorder Attach(Runtime runtime, IReplayShelf shelf)
    {
        var recorder = new ReplayRecorder(runtime, shelf);
        runtime.SetService(recorder);
        runtime.Tap = recorder;
        var links = runtime.Service<Services.ReplayLinks>();
        links.Latest = () => recorder.Latest is { } name ? shelf.PathOf(name) : null;
        links.Best = () => recorder.Best() is { } name ? shelf.PathOf(name) : null;
        links.Flush = recorder.Flush;
        return recorder;
    }

    /// <summary>
    /// Keeps the newest <see cref="Keep"/> replays and the one with the best score; a file that cannot be read
    /// counts as scoring nothing. Answers the best one's name.
    /// </summary>
    public static string? Prune(IReplayShelf shelf, string? keepAlso = null)
    {
        var names = shelf.List();
        string? best = null;
        int bestScore = int.MinValue;
        foreach (var name in names)
        {
            if (shelf.Read(name) is { } data && ReplayFile.Score(data) is { } score && score > bestScore)
            {
                (best, bestScore) = (name, score);
            }
        }

        for (int i = 0; i < names.Count - Keep; i++)
        {
            if (names[i] != best && names[i] != keepAlso)
            {
                TryDelete(shelf, names[i]);
            }
        }

        return best;
    }

    /// <summary>The kept replay with the best score, or null.</summary>
    public string? Best() => Prune(shelf, Current);

    public IReplayShelf Shelf => shelf;

    public void FrameStarting(float realStep)
    {
        candidate = new ReplayFrame(realStep, pending.Count == 0 ? Array.Empty<ReplayInput>() : pending.ToArray());
        pending.Clear();
        if (!inFrame)
        {
            inFrame = true;
            runtime.AtEndOfFrame(() => inFrame = false);
        }

        var c = runtime.Clock;
        clockBefore = (c.Time, c.RealTime, c.FrameCount, c.TimeScale);
        if (!IsRecording)
        {
            return;
        }

        unwritten.Add(candidate);
        frames++;
        if (unwritten.Count >= FlushFrames)
        {
            Flush();
        }
    }

    public void Pointer(PointerChange change, int finger, Vector2 screen) =>
        pending.Add(new ReplayInput((ReplayInputKind)change, Math.Max(0, finger), screen, 0));

    public void Wheel(float notches) => pending.Add(new ReplayInput(ReplayInputKind.Wheel, 0, new Vector2(notches, 0f), 0));

    public void Key(Key key) => pending.Add(new ReplayInput(ReplayInputKind.Key, 0, default, (int)key));

    public void KeyHeld(Key key, bool down) => pending.Add(new ReplayInput(ReplayInputKind.KeyHeld, down ? 1 : 0, default, (int)key));

    public void Stick(Vector2 lean) => pending.Add(new ReplayInput(ReplayInputKind.Stick, 0, lean, 0));

    public void Paused(bool paused) => pending.Add(new ReplayInput(ReplayInputKind.Paused, 0, default, paused ? 1 : 0));

    public void Focused(bool focused) => pending.Add(new ReplayInput(ReplayInputKind.Focused, 0, default, focused ? 1 : 0));

    public void ScreenSize(int width, int height) => pending.Add(new ReplayInput(ReplayInputKind.ScreenSize, width, default, height));

    /// <summary>Writes what is waiting and the end of the game being recorded.</summary>
    public void Finish()
    {
        if (Current is { } name && !failed)
        {
            Flush();
            var end = lastTurn ?? new ReplayTurn(0, 0, 0, "");
            Write(name, ReplayFile.End(frames, end));
            Prune(shelf, name);
        }

        starting = null;
        Current = null;
        unwritten.Clear();
        unwrittenTurns.Clear();
    }

    /// <summary>Writes the frames and turns waiting.</summary>
    public void Flush()
    {
        if (Current is not { } name || failed)
        {
            return;
        }

        if (unwritten.Count > 0)
        {
            float step = writtenStep;
            var chunk = ReplayFile.Frames(unwritten, ref step);
            if (!Write(name, chunk))
            {
                return;
            }

            writtenStep = step;
            unwritten.Clear();
        }

        foreach (var t in unwrittenTurns)
        {
            Write(name, ReplayFile.Turn(t));
        }

        unwrittenTurns.Clear();
    }

    private static void TryDelete(IReplayShelf shelf, string name)
    {
        try
        {
            shelf.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Deb.LogWarning($"An old replay could not be removed: {e.Message}");
        }
    }

    private void OnSceneActivating(string scene)
    {
        if (IsRecording)
        {
            Finish();
        }

        if (scene != Services.SceneKeys.GamePlay)
        {
            return;
        }

        // The state the scene's build and its first frame start from; the file is made once the board says what game it is.
        bool outside = !inFrame;
        if (outside)
        {
            var c = runtime.Clock;
            clockBefore = (c.Time, c.RealTime, c.FrameCount, c.TimeScale);
        }

        var data = DataManager.Instance;
        starting = new ReplayHeader
        {
            managersLive = data is not null,
            loadedBeforeFirstFrame = outside,
            gameVersion = typeof(ReplayRecorder).Assembly.GetName().Version?.ToString() ?? "",
            random = runtime.Random.State,
            effectRandom = EffectRandom.Current.State,
            clockTime = clockBefore.Time,
            clockRealTime = clockBefore.Real,
            frameCount = clockBefore.Frames,
            timeScale = clockBefore.Scale,
            width = runtime.Screen.Width,
            height = runtime.Screen.Height,
            document = data is not null ? data.ToJson() : runtime.Store.Get(DataKeys.gameData),
            gameClock = runtime.Store.Get(DataManager.ClockKey),
            continued = GameInProgress.Pending?.Write(),
            ads = Services.ServiceOptions.Current.Ads.ToString(),
        };
        var now = runtime.TimeProvider.GetLocalNow();
        starting.utcTicks = now.UtcTicks;
        starting.offsetMinutes = (int)now.Offset.TotalMinutes;
        failed = false;
        frames = outside ? 0 : 1;
        writtenStep = 0f;
        lastTurn = null;
        unwritten.Clear();
        unwrittenTurns.Clear();
        if (!outside)
        {
            unwritten.Add(candidate);
        }

        watch.Reset();
    }

    private void OnBoardStarted(GameMode board)
    {
        if (starting is not { } header)
        {
            return;
        }

        starting = null;
        if (!BoardReading.IsRecorded(board))
        {
            unwritten.Clear();
            return;
        }

        var day = BoardReading.ChallengeDay(board);
        header.kind = day is null ? "classic" : "challenge";
        header.day = day?.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        string name = NameFor(header);
        try
        {
            shelf.Create(name, ReplayFile.Start(header));
            Current = name;
            Latest = name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Deb.LogWarning($"This game is not recorded: {e.Message}");
            unwritten.Clear();
            return;
        }

        Prune(shelf, name);
    }

    private void OnTurn(ReplayTurn turn)
    {
        if (Current is null)
        {
            return;
        }

        lastTurn = turn;
        unwrittenTurns.Add(turn);
        Flush();
    }

    private bool Write(string name, byte[] chunk)
    {
        try
        {
            shelf.Append(name, chunk);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file so far still replays up to its last whole chunk.
            failed = true;
            Deb.LogWarning($"The replay {name} stops here: {e.Message}");
            return false;
        }
    }

    private string NameFor(ReplayHeader header)
    {
        // The start time, then a number above any already used for that time: names sort by age and are never used twice.
        var t = header.Started;
        string stem = t.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + "-" + header.kind + "-";
        int next = 1;
        foreach (var name in shelf.List())
        {
            if (name.StartsWith(stem, StringComparison.Ordinal) && name.Length > stem.Length + ReplayFile.Extension.Length
                && int.TryParse(name.AsSpan(stem.Length, name.Length - stem.Length - ReplayFile.Extension.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                next = Math.Max(next, n + 1);
            }
        }

        next = Math.Max(next, ++sequence);
        sequence = next;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{stem}{next:D3}{ReplayFile.Extension}");
    }
}
