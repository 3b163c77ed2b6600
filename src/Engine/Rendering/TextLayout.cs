using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Lines of rich text broken at newlines and (with a width) between words, each line aligned in a box.
/// Inline sprites are as tall as the font size and keep their proportions.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<TextPiece> pieces, List<float> lineWidths, float lineHeight)
    {
        Pieces = pieces;
        LineWidths = lineWidths;
        LineHeight = lineHeight;
    }

    public IReadOnlyList<TextPiece> Pieces { get; }

    public IReadOnlyList<float> LineWidths { get; }

    public float LineHeight { get; }

    public int LineCount => LineWidths.Count;

    public Vector2 Size => new(LineWidths.Count == 0 ? 0f : LineWidths.Max(), LineWidths.Count * LineHeight);

    /// <summary>
    /// Lays out <paramref name="runs"/> in a box of <paramref name="boxSize"/> (a zero box aligns about a point);
    /// <paramref name="wrapWidth"/> breaks lines between words when finite.
    /// </summary>
    public static TextLayout Build(
        IReadOnlyList<TextRun> runs,
        ITextMetrics metrics,
        float fontSize,
        float lineSpacing,
        float wrapWidth,
        Vector2 boxSize,
        TextAlign align,
        VerticalAlign valign,
        Func<string, Sprite?> sprites,
        bool bold = false)
    {
        float lineHeight = fontSize * lineSpacing;
        float textTop = (lineHeight - fontSize) / 2f;
        var lines = new List<List<TextPiece>>();
        var widths = new List<float>();
        var line = new List<TextPiece>();
        float x = 0f;

        void NewLine()
        {
            // Trailing spaces do not count towards the line's width.
            while (line.Count > 0 && line[^1].Sprite is null && string.IsNullOrWhiteSpace(line[^1].Text))
            {
                x -= line[^1].Size.X;
                line.RemoveAt(line.Count - 1);
            }

            lines.Add(line);
            widths.Add(Math.Max(0f, x));
            line = new List<TextPiece>();
            x = 0f;
        }

        void Place(string text, Sprite? sprite, float w, Color? color)
        {
            bool isSpace = sprite is null && string.IsNullOrWhiteSpace(text);
            if (float.IsFinite(wrapWidth) && line.Count > 0 && !isSpace && x + w > wrapWidth + 0.01f)
            {
                NewLine();
            }

            if (isSpace && line.Count == 0 && lines.Count > 0 && float.IsFinite(wrapWidth))
            {
                return; // a wrapped line does not start with a space
            }

            float h = sprite is null ? fontSize : fontSize;
            line.Add(new TextPiece(text, sprite, new Vector2(x, lines.Count * lineHeight + textTop), new Vector2(w, h), color));
            x += w;
        }

        foreach (var run in runs)
        {
            if (run.SpriteName is { } name)
            {
                var sprite = sprites(name);
                float w = sprite is null ? fontSize : fontSize * sprite.Width / sprite.Height;
                Place("", sprite, w, run.Color);
                continue;
            }

            var parts = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                {
                    NewLine();
                }

                foreach (var word in SplitWords(parts[p]))
                {
                    Place(word, null, metrics.Measure(word, fontSize, bold).X, run.Color);
                }
            }
        }

        NewLine();

        // Align each line in the box and shift the block vertically.
        float total = lines.Count * lineHeight;
        float dy = valign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Middle => (boxSize.Y - total) / 2f,
            _ => boxSize.Y - total,
        };
        var placed = new List<TextPiece>();
        for (int l = 0; l < lines.Count; l++)
        {
            float dx = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Center => (boxSize.X - widths[l]) / 2f,
                _ => boxSize.X - widths[l],
            };
            foreach (var piece in Merge(lines[l], metrics, fontSize))
            {
                placed.Add(piece with { Position = piece.Position + new Vector2(dx, dy) });
            }
        }

        return new TextLayout(placed, widths, lineHeight);
    }

    private static IEnumerable<string> SplitWords(string s)
    {
        int start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == ' ')
            {
                if (i > start)
                {
                    yield return s[start..i];
                }

                if (i < s.Length)
                {
                    yield return " ";
                }

                start = i + 1;
            }
        }
    }

    /// <summary>Joins neighbouring words of the same colour into one draw (fewer, better kerned text draws).</summary>
    private static IEnumerable<TextPiece> Merge(List<TextPiece> line, ITextMetrics metrics, float fontSize)
    {
        TextPiece? cur = null;
        foreach (var p in line)
        {
            if (cur is { } c && c.Sprite is null && p.Sprite is null && c.Color == p.Color)
            {
                cur = c with { Text = c.Text + p.Text, Size = new Vector2(c.Size.X + p.Size.X, c.Size.Y) };
                continue;
            }

            if (cur is { } done)
            {
                yield return done;
            }

            cur = p;
        }

        if (cur is { } last)
        {
            yield return last;
        }
    }
}
