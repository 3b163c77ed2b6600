/*
 * Tallies the event names that AnalyticsLog.ReadNames yields and prints them as a fixed-width
 * table ending in a total; a missing or empty log gives one message line instead, and both paths
 * return 0.
 */
using System.Globalization;

namespace Game.Services;

/// <summary>"upstack analytics [DATA-DIR]": a table of the logged events by count, most frequent first.</summary>
public static class AnalyticsLogSummary
{
    public static int Run(string folder, TextWriter output)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        int total = 0;
        foreach (var name in AnalyticsLog.ReadNames(folder))
        {
            counts[name] = counts.GetValueOrDefault(name) + 1;
            total++;
        }

        // Returning here also keeps rows.Max below from throwing on an empty list.
        if (total == 0)
        {
            output.WriteLine($"No analytics events in {Path.Combine(folder, AnalyticsLog.FileName)}");
            return 0;
        }

        // Equal counts fall back to ordinal name order, so the same log prints the same table.
        var rows = counts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        int width = Math.Max("event".Length, rows.Max(r => r.Key.Length));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"event".PadRight(width)}  {"count",7}"));
        // Name column, two spaces and the 7-wide count: a longest name of 8 gives 17 dashes.
        output.WriteLine(new string('-', width + 9));
        foreach (var (name, count) in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name.PadRight(width)}  {count,7}"));
        }

        output.WriteLine(new string('-', width + 9));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"total".PadRight(width)}  {total,7}"));
        return 0;
    }
}
