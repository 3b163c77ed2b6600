using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>
/// The document's JSON form: compact, public fields in declaration order, every field written (defaults and
/// nulls too), enumerations as integers.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJson : JsonSerializerContext;
