using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws its whole subtree together at its own layer and order; inside, children sort by their own.</summary>
public sealed class SortingGroup : Behaviour
{
    public string SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }
}
