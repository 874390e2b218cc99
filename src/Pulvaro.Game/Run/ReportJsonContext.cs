using System.Text.Json.Serialization;

namespace Pulvaro.Game.Run;

/// <summary>The <c>--report</c> summary in JSON (camel-case names, indented), written by code made when the game is compiled.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(PlayReport))]
internal sealed partial class ReportJsonContext : JsonSerializerContext;
