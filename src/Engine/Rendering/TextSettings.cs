using Engine.Core;

namespace Engine.Rendering;

/// <summary>The text measurer of a runtime: the backend's font on the desktop, an estimate headless.</summary>
public sealed class TextSettings
{
    public ITextMetrics Metrics { get; set; } = new EstimateTextMetrics();

    public static TextSettings Current => Runtime.Current.Service<TextSettings>();
}
