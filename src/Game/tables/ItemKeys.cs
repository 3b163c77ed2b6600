namespace Game.Tables;

/// <summary>Keys of the reward items in <see cref="DB_Item"/>.</summary>
public static class ItemKeys
{
    // Six gold items: same effect (gold), different pictures.
    public const string gold_1 = "gold_1";
    public const string gold_2 = "gold_2";
    public const string gold_3 = "gold_3";
    public const string gold_4 = "gold_4";
    public const string gold_5 = "gold_5";
    public const string gold_6 = "gold_6";
    public const string rocket = "rocket";
    public const string space_ship = "space_ship";
    public const string bomb = "bomb";
    public const string star = "star";

    /// <summary>Unlocks the next locked background.</summary>
    public const string bg1 = "bg1";
}
