using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// A font's glyph metrics, copied once out of the native font, and the quads a text's glyphs are drawn as. The
/// quads are worked out in the same single-precision steps, in the same order, as raylib's own text drawing, so
/// text drawn from them lands on the very pixels it did when raylib drew it.
/// </summary>
public sealed class GlyphLayout
{
    private const int Fallback = '?';

    private readonly Dictionary<int, int> index = new();
    private readonly int[] offsetX;
    private readonly int[] offsetY;
    private readonly int[] advanceX;
    private readonly Rect[] recs;
    private readonly int fallbackIndex;

    /// <param name="codepoints">Each glyph's codepoint, in the font's order; the metrics arrays follow the same order.</param>
    /// <param name="recs">Each glyph's place in the atlas, in texels, its padding left out.</param>
    public GlyphLayout(int baseSize, int padding, int atlasWidth, int atlasHeight, int[] codepoints, int[] offsetX, int[] offsetY, int[] advanceX, Rect[] recs)
    {
        BaseSize = baseSize;
        Padding = padding;
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        this.advanceX = advanceX;
        this.recs = recs;
        for (int i = 0; i < codepoints.Length; i++)
        {
            // The first glyph of a codepoint wins, and a missing one draws as the last '?', as raylib looks them up.
            index.TryAdd(codepoints[i], i);
            if (codepoints[i] == Fallback)
            {
                fallbackIndex = i;
            }
        }
    }

    public int BaseSize { get; }

    /// <summary>Texels drawn around each glyph's own rectangle.</summary>
    public int Padding { get; }

    public int AtlasWidth { get; }

    public int AtlasHeight { get; }

    public int IndexOf(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallbackIndex;

    /// <summary>
    /// Appends the quads of <paramref name="text"/>'s visible glyphs, placed from the text's top-left at the origin
    /// before any turn: where each lands on the screen (<see cref="GlyphQuad.Place"/>) and which texels it shows
    /// (<see cref="GlyphQuad.Texels"/>, padding included). Answers false, appending nothing, for a text this does not
    /// lay out (one with a line break).
    /// </summary>
    public bool Layout(string text, float size, float spacing, List<GlyphQuad> quads)
    {
        if (text.Contains('\n'))
        {
            return false;
        }

        float scale = size / BaseSize;
        float pad = Padding;
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == 0)
            {
                // The text reaches raylib as a C string: it ends here.
                break;
            }

            int i = IndexOf(cp);
            var r = recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var place = new Rect(
                    (x + (offsetX[i] * scale)) - (pad * scale),
                    (0f + (offsetY[i] * scale)) - (pad * scale),
                    (r.Width + (2f * pad)) * scale,
                    (r.Height + (2f * pad)) * scale);
                quads.Add(new GlyphQuad(place, new Rect(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad))));
            }

            x += advanceX[i] == 0 ? (r.Width * scale) + spacing : (advanceX[i] * scale) + spacing;
        }

        return true;
    }
}

/// <summary>One glyph's quad: where it lands before the text's turn and offset, and the atlas texels it shows.</summary>
public readonly record struct GlyphQuad(Rect Place, Rect Texels);
