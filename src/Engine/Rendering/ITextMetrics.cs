using System.Numerics;

namespace Engine.Rendering;

/// <summary>Measures text at a font size (any unit; results are in the same unit).</summary>
public interface ITextMetrics
{
    /// <summary>Width and height of one line of <paramref name="text"/>.</summary>
    Vector2 Measure(string text, float size, bool bold = false);
}
