using System.Text.Json.Serialization;
using Game.Utils;

namespace Game.Struct;

/// <summary>
/// The rating prompt's record as JSON, generated at build time so nothing is looked up by reflection
/// when the game runs compiled ahead of time. Public fields are members, as the files were written with them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RateUsInfo))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
