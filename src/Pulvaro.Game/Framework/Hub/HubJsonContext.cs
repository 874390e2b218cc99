using System.Text.Json.Serialization;

namespace Pulvaro.Game.Framework.Hub;

/// <summary>The hub's play record in JSON, read and written by code made when the game is compiled.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReferenceHandler = JsonKnownReferenceHandler.IgnoreCycles)]
[JsonSerializable(typeof(AppPlayerInfo))]
internal sealed partial class HubJsonContext : JsonSerializerContext;
