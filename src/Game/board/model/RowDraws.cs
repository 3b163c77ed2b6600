using Engine.Core;
using Game.Tables;

namespace Game.BoardPlay.Model;

/// <summary>What new rows are drawn with: the random source, the spawn rates, and the row-pattern table whose weights drift from row to row.</summary>
public sealed class RowDraws
{
    public RowDraws(Rng rng, DB_SpawnBlock rates)
    {
        Rng = rng;
        Rates = rates;
        ResetPairTable(PairTable);
    }

    public Rng Rng { get; }

    public DB_SpawnBlock Rates { get; }

    public List<(float value, float weight)> PairTable { get; } = new();

    public List<int> Pattern { get; } = new();

    public List<(float value, float weight)> Scratch { get; } = new();

    /// <summary>A board's first row-pattern table: a pair 70 times in 100, a triple 20, two pairs 10.</summary>
    public static void ResetPairTable(List<(float value, float weight)> table)
    {
        table.Clear();
        table.Add((1f, 70f));
        table.Add((2f, 20f));
        table.Add((3f, 10f));
    }
}
