using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Named drawing layers, back to front. "Default" is always present (first, unless placed); unknown names sort as it.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static SortingLayerTable Table => Runtime.Current.Service<SortingLayerTable>();

    public static void Define(params string[] namesBackToFront) => Table.Define(namesBackToFront);

    public static int IndexOf(string? name) => Table.IndexOf(name);

    public static IReadOnlyList<string> Names => Table.Names;
}
