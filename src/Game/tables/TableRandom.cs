namespace Game.Tables;

/// <summary>
/// The integer draw used by the gift-box tables: a uniform value from 0 up to (not including) the bound.
/// Start-up points it at the game's one seedable random source; until then it uses the shared system one.
/// </summary>
public static class TableRandom
{
    public static Func<int, int> Next { get; set; } = Random.Shared.Next;
}
