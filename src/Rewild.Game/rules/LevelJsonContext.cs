using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rewild.Game;

/// <summary>
/// The reading of level files, generated when the game is built: the first level of a run starts without the
/// serializer first examining the level types by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelConfig))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
