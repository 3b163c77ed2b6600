namespace Game.Data;

/// <summary>Keys of the key-value store.</summary>
public static class DataKeys
{
    public const string gameData = "gameData";
}
