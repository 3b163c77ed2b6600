using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Data;

/// <summary>
/// Reads a stored document. The whole text goes through the generated reader at once; only when that
/// fails is the text walked section by section and field by field, so that one value of the wrong type
/// costs that value (left at its default and named in the list of repairs), not the player's progress.
/// </summary>
internal static class GameDataReader
{
    /// <summary>
    /// The document in <paramref name="text"/>, or null when the text is not one: empty, not JSON, not a
    /// JSON object, or an object holding none of the document's sections.
    /// </summary>
    public static GameData? Read(string text, List<string> repaired)
    {
        // A byte-order mark an editor put in front changes nothing.
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        if (!text.AsSpan().TrimStart().StartsWith("{"))
        {
            return null;
        }

        GameData? data;
        try
        {
            data = JsonSerializer.Deserialize(text, GameDataJson.Default.GameData);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            data = ReadTolerant(text, repaired);
        }

        return data is not null && HasSection(data) ? data : null;
    }

    private static GameData? ReadTolerant(string text, List<string> repaired)
    {
        JsonDocument document;
        try
        {
            // No depth limit here: one value nested too deep costs that value (the typed read below refuses
            // it), not the whole document. The walk itself does not recurse into values it cannot use.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = int.MaxValue });
        }
        catch (JsonException)
        {
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            // A section of the wrong kind is lost alone, and gets its defaults like an absent one.
            return (GameData)ReadObject(root, GameDataJson.Default.GameData, "", repaired);
        }
    }

    private static bool HasSection(GameData d) =>
        d.DayPrefs is not null || d.AllPrefs is not null || d.GamePrefs is not null || d.QuestPrefs is not null
        || d.ShopPrefs is not null || d.StarChestPrefs is not null || d.AchievementPrefs is not null
        || d.DailyBonusPrefs is not null || d.GiftPrefs is not null || d.DailyChallengePrefs is not null
        || d.LevelPrefs is not null || d.AudioPrefs is not null || d.TutPrefs is not null;

    /// <summary>One value: the generated reader first, then member by member for records and lists.</summary>
    private static bool TryReadValue(JsonElement element, JsonTypeInfo info, string path, List<string> repaired, out object? value)
    {
        try
        {
            value = element.Deserialize(info);
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
        }

        if (info.Kind == JsonTypeInfoKind.Object && element.ValueKind == JsonValueKind.Object && info.CreateObject is not null)
        {
            value = ReadObject(element, info, path, repaired);
            return true;
        }

        if (info.Kind == JsonTypeInfoKind.Enumerable && element.ValueKind == JsonValueKind.Array
            && info.CreateObject is not null && info.ElementType is { IsValueType: false } elementType)
        {
            var list = (IList)info.CreateObject();
            var elementInfo = info.Options.GetTypeInfo(elementType);
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                // An entry that cannot be read keeps its place as an empty one, which the repair refills.
                list.Add(TryReadValue(item, elementInfo, path + "[" + i + "]", repaired, out var entry) ? entry : null);
                i++;
            }

            value = list;
            return true;
        }

        repaired.Add(path);
        value = null;
        return false;
    }

    // A record starts from its defaults and takes every member that can be read; the last of repeated keys wins.
    private static object ReadObject(JsonElement element, JsonTypeInfo info, string path, List<string> repaired)
    {
        var obj = info.CreateObject!();
        foreach (var member in element.EnumerateObject())
        {
            var property = Find(info, member.Name);
            if (property?.Set is not { } set)
            {
                continue;
            }

            var memberPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            if (TryReadValue(member.Value, info.Options.GetTypeInfo(property.PropertyType), memberPath, repaired, out var value))
            {
                set(obj, value);
            }
        }

        return obj;
    }

    private static bool IsReadFailure(Exception e) => e is JsonException or NotSupportedException or InvalidOperationException;

    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var p in info.Properties)
        {
            if (string.Equals(p.Name, name, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }
}
