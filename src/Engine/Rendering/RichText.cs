/*
 * Turns label markup into a flat list of runs, each holding text or one sprite with the colour in
 * force there. Parse scans left to right and hands the content of each angle-bracket pair to
 * TryTag, which either consumes it, perhaps changing the colour stack, or rejects it so that it is
 * kept as text. The stack and text buffer live only for one Parse call. Strip is built on Parse,
 * while TryColor can also be used alone.
 */
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Parses the rich-text tags labels understand: <c>&lt;sprite name=X&gt;</c> (an inline sprite), <c>&lt;color=#RRGGBB&gt;</c>
/// or <c>#RRGGBBAA</c> ... <c>&lt;/color&gt;</c>, and drops <c>b</c>, <c>i</c>, <c>u</c> style tags. Anything else that
/// looks like a tag stays as text, so a stray "&lt;" never swallows words.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var colors = new Stack<Color>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // The nearest '>' may belong to a later tag. In "a < b <b>c" the first try reads
                // "b <b" and is rejected, so only the '<' is kept and scanning moves on one
                // character, which still lets the real tag be found.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();

                    // The text so far keeps the colour it was written in, whatever the tag changes.
                    Flush(sb, runs, colors);
                    if (TryTag(tag, colors, out var sprite))
                    {
                        if (sprite is not null)
                        {
                            // A null colour means no colour tag is open at this point.
                            runs.Add(new TextRun("", colors.Count > 0 ? colors.Peek() : null, sprite));
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            sb.Append(ch);
            i++;
        }

        Flush(sb, runs, colors);
        return runs;
    }

    /// <summary>The text without tags (sprites dropped).</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        // Rejected tags are part of a run's text and so remain, while sprite runs contribute an
        // empty string.
        foreach (var r in Parse(text))
        {
            sb.Append(r.Text);
        }

        return sb.ToString();
    }

    private static void Flush(StringBuilder sb, List<TextRun> runs, Stack<Color> colors)
    {
        if (sb.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null));
        sb.Clear();
    }

    private static bool TryTag(string tag, Stack<Color> colors, out string? sprite)
    {
        sprite = null;
        string lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "/color":
                // A closing tag with nothing open is still consumed, without effect.
                if (colors.Count > 0)
                {
                    colors.Pop();
                }

                return true;
            case "b" or "/b" or "i" or "/i" or "u" or "/u":
                return true;
        }

        if (lower.StartsWith("sprite", StringComparison.Ordinal))
        {
            // Cut from the tag as written, not the lowercase copy, so the sprite name keeps its
            // case.
            string rest = tag[6..].Trim();
            if (rest.StartsWith('='))
            {
                sprite = Unquote(rest[1..]);
            }
            else if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase) && rest[4..].TrimStart().StartsWith('='))
            {
                var v = rest[4..].TrimStart()[1..].Trim();
                // A quoted name ends after its closing quote, so "gold coin" keeps its space; an
                // unquoted one ends at the first space. With no closing quote this is 0 and the
                // whole value is used.
                int sp = v.StartsWith('"') ? v.IndexOf('"', 1) + 1 : v.IndexOf(' ');
                sprite = Unquote(sp > 0 ? v[..sp] : v);
            }

            return !string.IsNullOrEmpty(sprite);
        }

        if (lower.StartsWith("color=", StringComparison.Ordinal) && TryColor(Unquote(tag[6..]), out var c))
        {
            colors.Push(c);
            return true;
        }

        return false;
    }

    private static string Unquote(string s)
    {
        s = s.Trim();
        return s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;
    }

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a few colour names.</summary>
    public static bool TryColor(string s, out Color color)
    {
        color = Color.White;
        s = s.Trim();
        if (s.StartsWith('#'))
        {
            var hex = s[1..];
            if (hex.Length == 3)
            {
                hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
            }

            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                // With eight digits the low byte is alpha: "#FF000080" gives colour FF0000 and
                // alpha 128/255, about 0.5.
                color = hex.Length == 6 ? Color.FromRgb(v) : Color.FromRgb(v >> 8, (v & 0xFF) / 255f);
                return true;
            }

            return false;
        }

        (bool ok, Color named) = s.ToLowerInvariant() switch
        {
            "white" => (true, Color.White),
            "black" => (true, Color.Black),
            "red" => (true, new Color(1, 0, 0)),
            "green" => (true, new Color(0, 1, 0)),
            "blue" => (true, new Color(0, 0, 1)),
            "yellow" => (true, new Color(1, 0.92f, 0.016f)),
            "orange" => (true, new Color(1, 0.5f, 0)),
            _ => (false, Color.White),
        };
        color = named;
        return ok;
    }
}
