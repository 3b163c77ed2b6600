using System.Globalization;
using System.Text;

namespace Game.BoardPlay.Model;

/// <summary>
/// A game in progress as it stood at the end of a turn: the board and its figures, the random source, the drifting
/// row-pattern weights and what the game screen carries into the next turn. Written as a few lines of text, the
/// board last, in the model's own text.
/// </summary>
public sealed class SavedGame
{
    public const int Version = 1;

    private const string Magic = "upstack-game";

    public bool isChallenge;

    /// <summary>The challenge's day, or the day the classic game's scores count for.</summary>
    public int year;

    public int month;

    public int day;

    public BoardModel board = new();

    public ulong rngState = 1;

    public List<(float value, float weight)> pairTable = new();

    /// <summary>Whole seconds left on the top-row countdown, or -1 when it does not run.</summary>
    public int countdown = -1;

    /// <summary>The new-best banner has shown this game.</summary>
    public bool newBestShown;

    public int scoreGift;

    /// <summary>Seconds left on the timed gift box.</summary>
    public int giftTime;

    public string Write()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(512);
        sb.Append(inv, $"{Magic} {Version}\n");
        sb.Append(inv, $"kind {(isChallenge ? "challenge" : "classic")} {year} {month} {day}\n");
        sb.Append(inv, $"rng {rngState}\n");
        sb.Append("pairs");
        foreach (var (v, w) in pairTable)
        {
            // "R" keeps every bit of the weights: they are running sums, and one bit off changes a later draw.
            sb.Append(' ').Append(v.ToString("R", inv)).Append(':').Append(w.ToString("R", inv));
        }

        sb.Append('\n');
        sb.Append(inv, $"countdown {countdown} newbest {(newBestShown ? 1 : 0)} gift {scoreGift} {giftTime}\n");
        sb.Append(board.ToString());
        return sb.ToString();
    }

    /// <summary>Reads a text written by <see cref="Write"/>; a text from another version or a damaged one throws <see cref="FormatException"/>.</summary>
    public static SavedGame Parse(string text)
    {
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length < 6)
        {
            throw new FormatException("Too short for a saved game.");
        }

        var head = Words(lines[0], 2);
        if (head[0] != Magic || Int(head[1]) != Version)
        {
            throw new FormatException($"Not a saved game of version {Version}: \"{lines[0]}\".");
        }

        var g = new SavedGame();
        var kind = Words(lines[1], 5, "kind");
        g.isChallenge = kind[1] switch
        {
            "challenge" => true,
            "classic" => false,
            _ => throw new FormatException($"Unknown kind of game \"{kind[1]}\"."),
        };
        (g.year, g.month, g.day) = (Int(kind[2]), Int(kind[3]), Int(kind[4]));
        if (g.isChallenge && !DateOnly.TryParseExact(FormattableString.Invariant($"{g.year:D4}-{g.month:D2}-{g.day:D2}"), "yyyy-MM-dd", out _))
        {
            throw new FormatException("The challenge's day is no date.");
        }

        var rng = Words(lines[2], 2, "rng");
        g.rngState = ulong.Parse(rng[1], NumberStyles.None, CultureInfo.InvariantCulture);
        if (g.rngState == 0)
        {
            throw new FormatException("A random state of 0.");
        }

        var pairs = lines[3].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (pairs.Length < 2 || pairs[0] != "pairs")
        {
            throw new FormatException("No row-pattern weights.");
        }

        foreach (var p in pairs.Skip(1))
        {
            int colon = p.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                throw new FormatException($"A weight \"{p}\" without its value.");
            }

            float v = Float(p[..colon]), w = Float(p[(colon + 1)..]);
            g.pairTable.Add((v, w));
        }

        var figures = Words(lines[4], 7, "countdown");
        g.countdown = Int(figures[1]);
        g.newBestShown = Int(figures[3]) != 0;
        g.scoreGift = Int(figures[5]);
        g.giftTime = Int(figures[6]);

        g.board = BoardModel.Parse(string.Join('\n', lines.Skip(5)));
        if (!g.board.ToString().Equals(string.Join('\n', lines.Skip(5)).TrimEnd('\n'), StringComparison.Ordinal))
        {
            // Left-out rows or marks the writer never makes: not a text this game wrote.
            throw new FormatException("The board is not written as the game writes it.");
        }

        Check(g);
        return g;
    }

    // Values no game reaches would fail later, in mid-play: such a text is refused here, where it can be set aside.
    private static void Check(SavedGame g)
    {
        var m = g.board;
        bool ok = m.maxNumber is >= 1 and <= BoardModel.Cap && m.countSpawn >= 0 && m.score >= 0 && m.numberMerged >= 0
            && g.countdown >= -1 && g.scoreGift >= 0 && g.giftTime >= 0 && g.pairTable.Count > 0
            && g.pairTable.All(p => p.weight >= 0f) && m.Numbers.All(n => n is >= 0 and <= BoardModel.Cap);
        if (!ok)
        {
            throw new FormatException("A figure out of its range.");
        }
    }

    private static string[] Words(string line, int count, string? first = null)
    {
        var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length != count || (first is not null && w[0] != first))
        {
            throw new FormatException($"Unexpected line \"{line}\".");
        }

        return w;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static float Float(string s)
    {
        float f = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(f) ? f : throw new FormatException($"A weight that is no number: \"{s}\".");
    }
}
