/*
 * Adds text to the software canvas by walking a string's runes and blending each glyph's bitmap
 * from the font set at a moving pen position. DrawText and MeasureText strip the same bold prefix
 * and use the same font set, so a painter's layout agrees with what is drawn.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The software paint canvas with the desktop fonts: glyph bitmaps are blended in with the same smooth edges.</summary>
internal sealed unsafe class RaylibPaintCanvas : PixelCanvas
{
    private readonly FontSet fonts;

    public RaylibPaintCanvas(int width, int height, float scale, FontSet fonts)
        : base(width, height, scale) => this.fonts = fonts;

    /// <summary>Painters ask for bold text with a "**" prefix; the common case stays one call.</summary>
    public override void DrawText(string text, float x, float y, float size, EColor color, TextAlign align = TextAlign.Left)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }

        bool bold = text.StartsWith("**", StringComparison.Ordinal);
        if (bold)
        {
            text = text[2..];
        }

        text = fonts.Prepare(text);
        var font = fonts.PaintingFace(bold);
        float width = fonts.Measure(text, size, bold).X;
        // The pen starts at the text's left edge: centred on x = 100, a text 60 wide starts at 70.
        float pen = align switch
        {
            TextAlign.Left => x,
            TextAlign.Center => x - (width / 2f),
            _ => x - width,
        };
        // Glyph offsets and advances are in the font's baked pixels; k brings them to the asked
        // size, so a base size of 64 drawn at 16 gives 0.25.
        float k = size / font.BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            int index = RL.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            var img = glyph.Image;
            if (img.Data != null && img.Width > 0 && img.Height > 0 && rune.Value != ' ')
            {
                // Bytes per pixel and the position of the coverage byte within them; any other
                // format gives 0, which skips the bitmap but still moves the pen.
                var (bpt, ch) = img.Format switch
                {
                    PixelFormat.UncompressedGrayscale => (1, 0),
                    PixelFormat.UncompressedGrayAlpha => (2, 1),
                    PixelFormat.UncompressedR8G8B8A8 => (4, 3),
                    _ => (0, 0),
                };
                if (bpt > 0)
                {
                    var span = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * bpt);
                    BlendMask(span, img.Width, img.Height, bpt, ch, pen + (glyph.OffsetX * k), y + (glyph.OffsetY * k), k, color);
                }
            }

            // A glyph with no advance of its own moves the pen by its rectangle's width instead,
            // and spaces advance here too although they blend nothing.
            pen += ((glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * k) + FontSet.Spacing(size);
        }
    }

    public override Vector2 MeasureText(string text, float size)
    {
        bool bold = text.StartsWith("**", StringComparison.Ordinal);
        return fonts.Measure(bold ? text[2..] : text, size, bold);
    }
}
