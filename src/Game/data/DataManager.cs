using System.Buffers;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Game.Common;
using Game.Tables;

namespace Game.Data;

/// <summary>
/// Owns the saved player document: loads and repairs it once, when it is created (the design tables first),
/// hands out its sections, and writes it whole at the save triggers: pause and resume, focus lost, quit,
/// its own destruction, and on request.
/// </summary>
public sealed class DataManager : SingletonDontDestroy<DataManager>
{
    private IKeyValueStore? store;
    private SafeLocalClock? clock;
    private DocumentSizes? sizes;
    private Rng? rng;
    private GameData gameData = new();
    private bool loaded;
    private bool saveFailureTold;

    // The document is written as UTF-8 into one buffer kept from save to save: as a string it is a megabyte of the
    // large-object heap each turn, and the full collections that follow cost a frame several milliseconds.
    private readonly ArrayBufferWriter<byte> json = new();
    private Utf8JsonWriter? jsonWriter;

    /// <summary>A new 24-hour period began at this run's load, or the document is new.</summary>
    public bool isNextDay;

    /// <summary>Runs at the start of every save.</summary>
    public Action? OnSave;

    /// <summary>The manager of the first scene: it takes the store, clock and random source of the runtime.</summary>
    public DataManager()
    {
    }

    /// <summary>A manager outside any scene (tools, tests, benchmarks); call <see cref="LoadData"/> yourself.</summary>
    public DataManager(IKeyValueStore store, SafeLocalClock clock, DocumentSizes sizes, Rng rng)
    {
        this.store = store;
        this.clock = clock;
        this.sizes = sizes;
        this.rng = rng;
    }

    public SafeLocalClock Clock => clock ?? throw NotReady();

    public DocumentSizes Sizes => sizes ?? throw NotReady();

    /// <summary>Every draw of the document (boards, targets, material orders) comes from here.</summary>
    public Rng Rng => rng ?? throw NotReady();

    public DayPrefs DayPrefs { get => Loaded(gameData.DayPrefs); set => gameData.DayPrefs = value; }

    public AllPrefs AllPrefs { get => Loaded(gameData.AllPrefs); set => gameData.AllPrefs = value; }

    public GamePrefs GamePrefs { get => Loaded(gameData.GamePrefs); set => gameData.GamePrefs = value; }

    public QuestPrefs QuestPrefs { get => Loaded(gameData.QuestPrefs); set => gameData.QuestPrefs = value; }

    public ShopPrefs ShopPrefs { get => Loaded(gameData.ShopPrefs); set => gameData.ShopPrefs = value; }

    public StarChestPrefs StarChestPrefs { get => Loaded(gameData.StarChestPrefs); set => gameData.StarChestPrefs = value; }

    public AchievementPrefs AchievementPrefs { get => Loaded(gameData.AchievementPrefs); set => gameData.AchievementPrefs = value; }

    public DailyBonusPrefs DailyBonusPrefs { get => Loaded(gameData.DailyBonusPrefs); set => gameData.DailyBonusPrefs = value; }

    public GiftPrefs GiftPrefs { get => Loaded(gameData.GiftPrefs); set => gameData.GiftPrefs = value; }

    public DailyChallengePrefs DailyChallengePrefs { get => Loaded(gameData.DailyChallengePrefs); set => gameData.DailyChallengePrefs = value; }

    public LevelPrefs LevelPrefs { get => Loaded(gameData.LevelPrefs); set => gameData.LevelPrefs = value; }

    public AudioPrefs AudioPrefs { get => Loaded(gameData.AudioPrefs); set => gameData.AudioPrefs = value; }

    public TutPrefs TutPrefs { get => Loaded(gameData.TutPrefs); set => gameData.TutPrefs = value; }

    internal QuestPrefs? QuestPrefsOrNull => gameData.QuestPrefs;

    /// <summary>
    /// Reads the stored document and completes it. A field that cannot be read is put back to its default
    /// (and logged); a stored text that is no document at all is never lost: it is set aside in the store,
    /// the previous generation is used when that one reads, and only otherwise does a new document begin.
    /// A missing current text with a previous generation is no first run: the previous one is used.
    /// The store is told which text was taken, so that the previous generation only ever holds a good one;
    /// a text that needed repairs is taken but not vouched for, so it is kept aside at the first save
    /// instead of pushing the previous generation out.
    /// </summary>
    public void LoadData()
    {
        var store = this.store ?? throw NotReady();
        var text = store.Get(DataKeys.gameData);
        var repaired = new List<string>();
        GameData? data = null;
        var fromPrevious = false;
        if (text is null && store.GetPrevious(DataKeys.gameData) is { } previous)
        {
            // Set aside by a run that stopped before its first save, or deleted by hand.
            Deb.LogWarning("Saved data is missing; using the previous generation");
            text = previous;
            fromPrevious = true;
        }

        if (text is not null)
        {
            data = GameDataReader.Read(text, repaired);
            if (data is null && !fromPrevious)
            {
                var aside = store.SetAside(DataKeys.gameData);
                Deb.LogError("Saved data could not be read; kept as " + (aside ?? "(not kept)"));
                text = store.GetPrevious(DataKeys.gameData);
                repaired.Clear();
                data = text is null ? null : GameDataReader.Read(text, repaired);
                if (data is not null)
                {
                    Deb.LogWarning("Saved data restored from the previous generation");
                }
            }

            if (data is null)
            {
                Deb.LogError("No readable earlier saved data; starting a new document");
            }
        }

        // Also on a first run: a file that turns up before the first save is not taken for a good generation.
        store.Accept(DataKeys.gameData, data is null || repaired.Count > 0 ? null : text);
        LogRepairs(repaired);

        gameData = data ?? new GameData();
        RestoreClock(store, gameData);
        gameData.CheckData(this);
        loaded = true;

        // The save buffer takes the document's size here, while loading, rather than growing in the first turn's frame.
        ToUtf8Json();
    }

    private static void LogRepairs(List<string> repaired)
    {
        const int Shown = 20;
        for (var i = 0; i < repaired.Count && i < Shown; i++)
        {
            Deb.LogWarning("Saved data: " + repaired[i] + " could not be read; it starts again from its default");
        }

        if (repaired.Count > Shown)
        {
            Deb.LogWarning($"Saved data: {repaired.Count - Shown} more values could not be read and start again from their defaults");
        }
    }

    /// <summary>Runs <see cref="OnSave"/>, then stores the whole document.</summary>
    public void SaveData()
    {
        // A manager that never loaded (a destroyed second copy) must not write its empty tree over the document.
        if (!loaded || store is null)
        {
            return;
        }

        OnSave?.Invoke();
        try
        {
            store.SetUtf8(DataKeys.gameData, ToUtf8Json().Span);
            store.Set(ClockKey, FormattableString.Invariant($"{Clock.Correction.Ticks} {Clock.LastSeen.UtcTicks}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing and try again at the next trigger; the player hears of it once.
            Deb.LogError("Saving data failed: " + e.Message);
            if (!saveFailureTold)
            {
                saveFailureTold = true;
                Deb.LogAlert("progress could not be saved: " + e.Message);
                Server.Get<OnSaveFailed>().Dispatch(e.Message);
            }
        }
    }

    /// <summary>The player has been told this run that a save failed.</summary>
    public bool SaveFailureTold => saveFailureTold;

    /// <summary>
    /// The clock's correction and the last moment it handed out, kept beside the document (not in it, so the
    /// document's format stays as it is) so that setting the device clock back between runs does not move
    /// the game's days back.
    /// </summary>
    public const string ClockKey = "gameClock";

    /// <summary>How far from both the device clock and the newest saved day a kept correction may put today.</summary>
    public static readonly TimeSpan ClockTrust = TimeSpan.FromDays(7);

    // The kept correction is taken only when it puts today near the device clock or near the newest saved day
    // (a damaged or copied file must not move the game's days for good); and the clock never reads earlier
    // than the newest saved day, so a device clock set back cannot put today before the kept calendar.
    private void RestoreClock(IKeyValueStore store, GameData stored)
    {
        // The period counter tells when the last load was: the first run plus its whole periods.
        DateTime? lastLoad = stored.DayPrefs is { day: >= 0 and < 3_000_000 } days && Clock.TryFromStored(days.firstTimeOpenApp, out var first)
            && first.Ticks + TimeSpan.FromDays(days.day).Ticks < DateTime.MaxValue.Ticks
            ? first.AddDays(days.day)
            : null;
        var newest = stored.GamePrefs?.NewestStoredDay(lastLoad) is { } day ? Clock.StartOfDay(day) : (DateTimeOffset?)null;

        // Only a clock new to this run takes over the earlier run's correction.
        var parts = Clock.IsStarted ? null : store.Get(ClockKey)?.Split(' ');
        if (parts is { Length: 2 }
            && long.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var ticks)
            && long.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var lastTicks)
            && lastTicks >= DateTimeOffset.MinValue.UtcTicks && lastTicks <= DateTimeOffset.MaxValue.UtcTicks
            && Math.Abs(ticks) < TimeSpan.FromDays(3650).Ticks)
        {
            var correction = TimeSpan.FromTicks(ticks);
            var lastSeen = new DateTimeOffset(lastTicks, TimeSpan.Zero);
            var today = Clock.WouldRestore(correction, lastSeen);
            var device = Clock.DeviceUtcNow;
            if ((today - device).Duration() > ClockTrust && (newest is not { } n || (today - n).Duration() > ClockTrust + TimeSpan.FromDays(1)))
            {
                Deb.LogWarning(FormattableString.Invariant(
                    $"The kept clock correction would put today at {Clock.ToLocal(today):yyyy-MM-dd}, far from the device clock ({Clock.ToLocal(device):yyyy-MM-dd}) and the newest saved day; it is not used"));
            }
            else
            {
                Clock.Restore(correction, lastSeen);
            }
        }

        if (newest is { } floor)
        {
            Clock.NotBefore(floor);
        }
    }

    /// <summary>The document's JSON text.</summary>
    public string ToJson() => JsonSerializer.Serialize(gameData, GameDataJson.Default.GameData);

    /// <summary>The document's JSON text as UTF-8, the same as <see cref="ToJson"/>'s; good until the next call.</summary>
    public ReadOnlyMemory<byte> ToUtf8Json()
    {
        json.ResetWrittenCount();
        if (jsonWriter is null)
        {
            jsonWriter = new Utf8JsonWriter(json, WriterOptions(GameDataJson.Default.Options));
        }
        else
        {
            jsonWriter.Reset(json);
        }

        JsonSerializer.Serialize(jsonWriter, gameData, GameDataJson.Default.GameData);
        jsonWriter.Flush();
        return json.WrittenMemory;
    }

    // What the serializer writes a string with, so both forms agree byte for byte.
    private static JsonWriterOptions WriterOptions(JsonSerializerOptions o) => new()
    {
        Encoder = o.Encoder,
        Indented = o.WriteIndented,
        IndentCharacter = o.IndentCharacter,
        IndentSize = o.IndentSize,
        NewLine = o.NewLine,
        MaxDepth = o.MaxDepth == 0 ? 64 : o.MaxDepth,
    };

    /// <summary>Reads a stored text as the load does; false when it is no document.</summary>
    internal static bool TryParse(string text, out GameData? data)
    {
        data = GameDataReader.Read(text, new List<string>());
        return data is not null;
    }

    protected override void OnInstanceCreated()
    {
        var runtime = GameObject.Runtime;
        store ??= runtime.Store;
        clock ??= new SafeLocalClock(runtime.TimeProvider);
        sizes ??= DocumentSizes.From(DataConnector.Instance);
        rng ??= runtime.Random;
        LoadData();
    }

    // Save triggers: both pause notifications save; only losing focus saves.
    protected override void OnAppPaused(bool paused) => SaveData();

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            SaveData();
        }
    }

    protected override void OnQuit() => SaveData();

    protected override void OnDestroyed() => SaveData();

    public void AddGold(int number) => AllPrefs.AddGold(number);

    public void AddRocket(int number) => AllPrefs.AddRocket(number);

    public void AddSpaceShip(int number) => AllPrefs.AddSpaceShip(number);

    public void AddBomb(int number) => AllPrefs.AddBomb(number);

    /// <summary>Pays one reward item by its key; unknown keys (the star among them) pay nothing.</summary>
    public void AddItem(DB_Item_Model item_Model, int number) => AddItem(item_Model.key, number);

    internal void AddItem(string key, int number)
    {
        switch (key)
        {
            case ItemKeys.gold_1:
            case ItemKeys.gold_2:
            case ItemKeys.gold_3:
            case ItemKeys.gold_4:
            case ItemKeys.gold_5:
            case ItemKeys.gold_6:
                AllPrefs.AddGold(number);
                break;
            case ItemKeys.space_ship:
                AllPrefs.AddSpaceShip(number);
                break;
            case ItemKeys.bomb:
                AllPrefs.AddBomb(number);
                break;
            case ItemKeys.rocket:
                AllPrefs.AddRocket(number);
                break;
            case ItemKeys.bg1:
                ShopPrefs.UnlockBackGround();
                break;
        }
    }

    /// <summary>
    /// A new challenge board: one to five blocks stacked in each column, numbers 1 to 8, none equal to the
    /// block generated just before it.
    /// </summary>
    public List<Board> AddNewBoard()
    {
        var blocks = new List<Board>(25);
        var prev = 0;
        for (var x = 0; x < 5; x++)
        {
            var k = Rng.Next(5);
            for (var y = 0; y <= k; y++)
            {
                var n = Rng.Range(1, 9);
                if (n == prev)
                {
                    n = prev > 1 ? prev - 1 : prev + 1;
                }

                blocks.Add(new Board(x, y, n));
                prev = n;
            }
        }

        return blocks;
    }

    public int GetNewTargetScore() => Rng.Range(900, 1100);

    private static InvalidOperationException NotReady() => new("The data manager has no store yet.");

    private static T Loaded<T>(T? section)
        where T : class =>
        section ?? throw new InvalidOperationException("The saved data is read before LoadData.");
}
