using System.Text.Json.Serialization;

namespace Game.Tables;

/// <summary>
/// The shipped tables' reading form, made at build time: no reflection at start (and none for a native build).
/// Public fields are read; the lookups' computed properties have no setters, so the files' data is all there is.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DB_Quest))]
[JsonSerializable(typeof(DB_Shop))]
[JsonSerializable(typeof(DB_Item))]
[JsonSerializable(typeof(DB_Spin))]
[JsonSerializable(typeof(DB_SpawnBlock))]
[JsonSerializable(typeof(DB_StarChest))]
[JsonSerializable(typeof(DB_Achievement))]
[JsonSerializable(typeof(DB_VideoReward))]
[JsonSerializable(typeof(DB_DailyBonus))]
[JsonSerializable(typeof(DB_Gift))]
[JsonSerializable(typeof(DB_GiftBoxChallenge))]
internal sealed partial class TableJson : JsonSerializerContext;
