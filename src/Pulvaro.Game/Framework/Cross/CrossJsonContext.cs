using System.Text.Json.Serialization;

namespace Pulvaro.Game.Framework.Cross;

/// <summary>The cross-promotion catalogue (the server's and the stored one) in JSON, read and written by code made when the game is compiled.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CrossLocalCfg))]
[JsonSerializable(typeof(CrossServerCfg))]
internal sealed partial class CrossJsonContext : JsonSerializerContext;
