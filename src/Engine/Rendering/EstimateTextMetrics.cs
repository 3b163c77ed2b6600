using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The headless stand-in for a font: a fixed advance per character (narrow for spaces and punctuation), so layouts
/// are stable in tests and close enough to the desktop font.
/// </summary>
public sealed class EstimateTextMetrics : ITextMetrics
{
    public const float Advance = 0.55f;

    public Vector2 Measure(string text, float size, bool bold = false)
    {
        float units = 0f;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var el = (string)e.Current;
            char c = el[0];
            units += c == ' ' || c == '.' || c == ',' || c == ':' || c == '!' || c == '\'' || c == 'i' || c == 'l' ? Advance * 0.5f : Advance;
        }

        return new Vector2(units * size * (bold ? 1.1f : 1f), size);
    }
}
