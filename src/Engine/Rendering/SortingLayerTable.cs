/*
 * Maps layer names to back-to-front positions. Define rebuilds the ordered list and then derives
 * the lookup from it, so both always contain Default, which IndexOf relies on as its fallback for
 * null or unknown names.
 */
namespace Engine.Rendering;

/// <summary>The sorting layers of one runtime.</summary>
public sealed class SortingLayerTable
{
    private readonly List<string> names = new() { SortingLayers.Default };
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal) { [SortingLayers.Default] = 0 };

    public IReadOnlyList<string> Names => names;

    public void Define(params string[] namesBackToFront)
    {
        names.Clear();
        index.Clear();
        // Added first only when the caller left it out: Define("Back", "Front") gives Default 0,
        // Back 1, Front 2.
        if (Array.IndexOf(namesBackToFront, SortingLayers.Default) < 0)
        {
            names.Add(SortingLayers.Default);
        }

        foreach (var n in namesBackToFront)
        {
            if (!string.IsNullOrEmpty(n) && !names.Contains(n))
            {
                names.Add(n);
            }
        }

        for (int i = 0; i < names.Count; i++)
        {
            index[names[i]] = i;
        }
    }

    public int IndexOf(string? name) =>
        name is not null && index.TryGetValue(name, out var i) ? i : index[SortingLayers.Default];
}
