namespace Game.Common;

public static partial class Helper
{
    /// <summary>
    /// Weighted draw over (value, weight) entries. The weights are turned into running sums in place and left
    /// so: a table kept between draws shifts its odds towards its later entries each time it is used.
    /// </summary>
    public static int RandomSystem(List<(float value, float weight)> table) => RandomSystem(rng, table);

    /// <summary>The weighted draw from a source of its own.</summary>
    public static int RandomSystem(Engine.Core.Rng rng, List<(float value, float weight)> table)
    {
        if (table.Count == 0)
        {
            return 0;
        }

        for (int i = 1; i < table.Count; i++)
        {
            table[i] = (table[i].value, table[i].weight + table[i - 1].weight);
        }

        float r = rng.Range(0f, table[^1].weight);
        foreach (var entry in table)
        {
            if (entry.weight > r)
            {
                return (int)entry.value;
            }
        }

        return (int)table[0].value;
    }

    /// <summary>True with probability rate/100.</summary>
    public static bool RandomResult_100Percent(int rate) => rng.Next(100) < rate;

    public static bool RandomResult_100Percent(Engine.Core.Rng rng, int rate) => rng.Next(100) < rate;
}
