using Engine.Core;

namespace Engine.Rendering;

/// <summary>The text measurer of a runtime: the backend's font on the desktop, an estimate headless.</summary>
public sealed class TextSettings
{
    public ITextMetrics Metrics { get; set; } = new EstimateTextMetrics();

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public static TextSettings Current => Runtime.Current.Service<TextSettings>();
}
