using System.Text.Json.Serialization;

namespace Game.Services;

/// <summary>The analytics line's string escaping, made at build time so a native build writes it too.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
