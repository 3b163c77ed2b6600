using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Tables;

/// <summary>
/// The shipped form of the tables: one JSON file per table, named after it, holding its public fields only,
/// embedded into Game.dll as "Game.content.tables.{name}.json".
/// </summary>
public static class TableFiles
{
    public const string ResourcePrefix = "Game.content.tables.";

    /// <summary>
    /// Fields only: the lookups' computed properties (Count...) are not data. Made at build time like the reading
    /// form, so writing the files needs no reflection either.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = TableJson.Default.WithAddedModifier(KeepFieldsOnly),
    };

    public static string FileName(Type tableType) => tableType.Name + ".json";

    public static string ToJson(DB_Base table) => JsonSerializer.Serialize(table, Options.GetTypeInfo(table.GetType())) + "\n";

    public static T FromJson<T>(string json)
        where T : DB_Base
        => JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)TableJson.Default.GetTypeInfo(typeof(T))!)
           ?? throw new InvalidDataException("Table file of " + typeof(T).Name + " holds null");

    /// <summary>The embedded table file of <typeparamref name="T"/>.</summary>
    public static T LoadEmbedded<T>()
        where T : DB_Base
        => FromJson<T>(ReadEmbedded(ResourcePrefix + FileName(typeof(T))));

    public static string ReadEmbedded(string resourceName)
    {
        using var stream = typeof(TableFiles).Assembly.GetManifestResourceStream(resourceName)
            ?? throw new FileNotFoundException("Game.dll carries no resource " + resourceName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo { IsPublic: true })
                info.Properties.RemoveAt(i);
        }
    }
}
