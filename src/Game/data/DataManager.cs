using System.Text.Json;
using Engine.Storage;
using Game.Common;
using Game.Tables;

namespace Game.Data;

/// <summary>
/// Owns the saved player document: loads and repairs it once, hands out its sections, and writes it whole at
/// the save triggers (pause and resume, focus lost, quit, destruction, and on request).
/// </summary>
// The long-lived manager base and the component hooks are not in the tree yet: the load, repair and save
// logic is reachable as plain methods here, and the hooks below are plain methods the base will call.
public sealed class DataManager
{
    private readonly IKeyValueStore store;
    private GameData gameData = new();

    /// <summary>A new 24-hour period began at this run's load, or the document is new.</summary>
    public bool isNextDay;

    /// <summary>Runs at the start of every save.</summary>
    public Action? OnSave;

    public DataManager(IKeyValueStore store, TimeProvider time, DataConnector tables, Random rng)
        : this(store, new SafeLocalClock(time), DocumentSizes.From(tables), rng)
    {
    }

    public DataManager(IKeyValueStore store, SafeLocalClock clock, DocumentSizes sizes, Random rng)
    {
        this.store = store;
        Clock = clock;
        Sizes = sizes;
        Rng = rng;
    }

    /// <summary>The live manager, for the sections' own calls into it.</summary>
    public static DataManager? Instance { get; set; }

    public SafeLocalClock Clock { get; }

    public DocumentSizes Sizes { get; }

    /// <summary>Every draw of the document (boards, targets, material orders) comes from here.</summary>
    public Random Rng { get; }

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
    /// Reads the stored document and completes it. A stored text that cannot be understood is never lost:
    /// it is set aside in the store, the previous generation is used when that one parses, and only
    /// otherwise does a new document begin.
    /// </summary>
    public void LoadData()
    {
        var text = store.Get(DataKeys.gameData);
        GameData? data = null;
        if (!string.IsNullOrWhiteSpace(text) && !TryParse(text, out data))
        {
            var aside = store.SetAside(DataKeys.gameData);
            Deb.LogError("Saved data could not be read; kept as " + (aside ?? "(not kept)"));
            var previous = store.GetPrevious(DataKeys.gameData);
            if (!string.IsNullOrWhiteSpace(previous) && TryParse(previous, out data))
            {
                Deb.LogWarning("Saved data restored from the previous generation");
            }
            else
            {
                Deb.LogError("No readable earlier saved data; starting a new document");
            }
        }

        gameData = data ?? new GameData();
        gameData.CheckData(this);
    }

    /// <summary>Runs <see cref="OnSave"/>, then stores the whole document.</summary>
    public void SaveData()
    {
        OnSave?.Invoke();
        try
        {
            store.Set(DataKeys.gameData, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store offers the game no error path; keep playing and try again at the next trigger.
            Deb.LogError("Saving data failed: " + e.Message);
        }
    }

    /// <summary>The document's JSON text.</summary>
    public string ToJson() => JsonSerializer.Serialize(gameData, GameDataJson.Default.GameData);

    internal static bool TryParse(string text, out GameData? data)
    {
        data = null;
        if (!text.AsSpan().TrimStart().StartsWith("{"))
        {
            return false;
        }

        try
        {
            data = JsonSerializer.Deserialize(text, GameDataJson.Default.GameData);
            return data is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    // Save triggers: both pause notifications save; only losing focus saves.
    public void OnAppPaused(bool paused) => SaveData();

    public void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            SaveData();
        }
    }

    public void OnQuit() => SaveData();

    public void OnDestroyed() => SaveData();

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
            var k = Rng.Next(0, 5);
            for (var y = 0; y <= k; y++)
            {
                var n = Rng.Next(1, 9);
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

    public int GetNewTargetScore() => Rng.Next(900, 1100);

    private static T Loaded<T>(T? section)
        where T : class =>
        section ?? throw new InvalidOperationException("The saved data is read before LoadData.");
}
