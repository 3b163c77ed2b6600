/*
 * Turns cell text into numbers, rewards and points, independent of the machine's culture. Both
 * list parsers send their numbers through ParseInt, so one bad entry throws SheetFormatException
 * and no partial list is returned; the caller's location text only prefixes the message.
 */
using System.Globalization;

namespace Game.Tables.Import;

/// <summary>The cell formats of the design worksheets.</summary>
public static class SheetCells
{
    public static int ParseInt(string text, string where)
    {
        // Surrounding spaces and a leading sign pass; empty text, "1,000", "2.5" and values beyond
        // int range throw.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new SheetFormatException(where + ": \"" + text + "\" is not a whole number");
        return value;
    }

    public static float ParseFloat(string text, string where)
    {
        // "NaN" and "Infinity" parse successfully, so the finite check has to reject them.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value))
            throw new SheetFormatException(where + ": \"" + text + "\" is not a number");
        return value;
    }

    /// <summary>"[gold_1,100;rocket,1]" gives gold_1 x100 then rocket x1; empty or "null" gives nothing.</summary>
    public static List<Reward_Input> ParseRewards(string text, string where)
    {
        var rewards = new List<Reward_Input>();
        string trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed == Strs.@null)
            return rewards;
        // "[]" becomes one empty entry, which throws below for lack of a comma, as does a trailing
        // ";".
        trimmed = trimmed.Replace('[', ' ').Replace(']', ' ').Trim();
        foreach (string entry in trimmed.Split(';'))
        {
            // Only the first comma splits: "a,1,2" leaves "1,2", which ParseInt rejects.
            int comma = entry.IndexOf(',');
            if (comma < 0)
                throw new SheetFormatException(where + ": reward \"" + entry + "\" has no \",\"");
            string key = entry[..comma].Trim();
            int number = ParseInt(entry[(comma + 1)..].Trim(), where);
            rewards.Add(new Reward_Input(key, number));
        }
        return rewards;
    }

    /// <summary>"10_20_30" gives 10, 20, 30; empty pieces are skipped.</summary>
    public static List<int> ParsePoints(string text, string where)
    {
        var points = new List<int>();
        foreach (string piece in text.Trim().Split('_'))
        {
            // "10__20" gives 10, 20, and a blank cell gives an empty list.
            if (piece.Length > 0)
                points.Add(ParseInt(piece, where));
        }
        return points;
    }
}
