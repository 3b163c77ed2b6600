using System.Text.Json;

namespace Game.Services;

/// <summary>
/// The event log's files: "analytics.jsonl" in the data folder, one JSON object a line, and the generation before
/// it, "analytics.1.jsonl". Reading skips any line that does not parse, such as a last line cut short by a crash.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";

    /// <summary>The current file grows to this size before it is rotated.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Event names of the old file, then of the current one, in order.</summary>
    public static IEnumerable<string> ReadNames(string folder)
    {
        foreach (var file in new[] { OldFileName, FileName })
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path))
            {
                continue;
            }

            foreach (var line in File.ReadLines(path))
            {
                if (TryParse(line, out var name))
                {
                    yield return name;
                }
            }
        }
    }

    /// <summary>The event name of one line, when the line is a whole JSON object with a "name".</summary>
    public static bool TryParse(string line, out string name)
    {
        name = "";
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            {
                name = n.GetString()!;
                return true;
            }
        }
        catch (JsonException)
        {
        }

        return false;
    }
}
