using System.Text.Json.Serialization;
using Game.Data;

namespace Bench.Data;

/// <summary>The same JSON settings as the game's document, for the serialiser-alone figures.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class BenchJson : JsonSerializerContext;
