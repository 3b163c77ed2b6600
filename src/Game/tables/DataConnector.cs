using Engine.Core;

namespace Game.Tables;

/// <summary>
/// Holds the eleven design tables; the rest of the game reaches them only through here. The tables are the
/// shipped files embedded in Game.dll, loaded once at start by the managers object (<see cref="DataConnectorManager"/>),
/// before the player data (whose sections are sized from them), and never changed afterwards.
/// </summary>
public class DataConnector
{
    public DB_Quest DB_Quest = new();
    public DB_Shop DB_Shop = new();
    public DB_Item DB_Item = new();
    public DB_Spin DB_Spin = new();
    public DB_SpawnBlock DB_SpawnBlock = new();
    public DB_StarChest DB_StarChest = new();
    public DB_Achievement DB_Achievement = new();
    public DB_VideoReward DB_VideoReward = new();
    public DB_DailyBonus DB_DailyBonus = new();
    public DB_Gift DB_Gift = new();
    public DB_GiftBoxChallenge DB_GiftBoxChallenge = new();

    /// <summary>
    /// The tables of the current runtime: those its managers object loaded, or those a test or tool put in.
    /// Reading them before either is a fault of the caller, reported as such.
    /// </summary>
    public static DataConnector Instance
    {
        get => Runtime.Current.Services.Find<DataConnector>()
            ?? throw new InvalidOperationException("The design tables are not loaded yet: the managers object loads them with the first scene.");
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>True once the current runtime holds its tables.</summary>
    public static bool IsLoaded => Runtime.HasCurrent && Runtime.Current.Services.Find<DataConnector>() is not null;

    /// <summary>A connector holding the shipped tables.</summary>
    public static DataConnector CreateShipped()
    {
        var connector = new DataConnector();
        connector.LoadShipped();
        return connector;
    }

    /// <summary>Fills every table from the files embedded in Game.dll.</summary>
    public void LoadShipped()
    {
        DB_Quest = TableFiles.LoadEmbedded<DB_Quest>();
        DB_Shop = TableFiles.LoadEmbedded<DB_Shop>();
        DB_Item = TableFiles.LoadEmbedded<DB_Item>();
        DB_Spin = TableFiles.LoadEmbedded<DB_Spin>();
        DB_SpawnBlock = TableFiles.LoadEmbedded<DB_SpawnBlock>();
        DB_StarChest = TableFiles.LoadEmbedded<DB_StarChest>();
        DB_Achievement = TableFiles.LoadEmbedded<DB_Achievement>();
        DB_VideoReward = TableFiles.LoadEmbedded<DB_VideoReward>();
        DB_DailyBonus = TableFiles.LoadEmbedded<DB_DailyBonus>();
        DB_Gift = TableFiles.LoadEmbedded<DB_Gift>();
        DB_GiftBoxChallenge = TableFiles.LoadEmbedded<DB_GiftBoxChallenge>();
    }

    /// <summary>The tables in field order, for the import and for checks.</summary>
    public DB_Base[] Tables() =>
    [
        DB_Quest, DB_Shop, DB_Item, DB_Spin, DB_SpawnBlock, DB_StarChest,
        DB_Achievement, DB_VideoReward, DB_DailyBonus, DB_Gift, DB_GiftBoxChallenge,
    ];
}
