using System.Text.Json.Serialization;

namespace Pulvaro.Game.State;

/// <summary>
/// The profile's JSON reader and writer, made when the game is compiled rather than by
/// reflection at run time: the native build has no reflection over our types, and the JIT-free
/// code reads the first profile sooner. Its options are those of <see cref="PlayerInfoJson"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, Converters = new[] { typeof(PlayerInfoJson.LenientSingleConverter) })]
[JsonSerializable(typeof(PlayerInfo))]
internal sealed partial class ProfileJsonContext : JsonSerializerContext;
