using System.Text.Json.Serialization;

namespace Pulvaro.Game.State;

/// <summary>The shipped tables' JSON readers, made when the game is compiled (public fields included, as the tables are records of fields).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<SkinConfig>))]
[JsonSerializable(typeof(UpgradeConfig))]
[JsonSerializable(typeof(List<ChallengeLevelConfig>))]
[JsonSerializable(typeof(List<ShopItemConfig>))]
[JsonSerializable(typeof(List<LevelConfig>))]
internal sealed partial class TableJsonContext : JsonSerializerContext;
