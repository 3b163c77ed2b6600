namespace Engine.UI;

/// <summary>The graphics of one canvas (a nested canvas has its own batch), with where the batch sorts.</summary>
internal sealed class UiBatch
{
    public List<UiEntry> Entries { get; } = new();

    public Canvas Canvas { get; set; } = null!;

    /// <summary>Sorting-layer index among the world's layers; only meaningful when not <see cref="Overlay"/>.</summary>
    public int Layer { get; set; }

    /// <summary>Draws after the whole world (a canvas without a sorting layer).</summary>
    public bool Overlay { get; set; }

    public int Order { get; set; }

    public int Seq { get; set; }
}
