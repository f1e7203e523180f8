using System.Text.Json.Serialization;
using Game.Configs;
using Game.Utils;

namespace Game.Struct;

/// <summary>
/// The JSON shapes the game reads by type, generated at build time so nothing is looked up by reflection
/// when the game runs compiled ahead of time. Public fields are members, as the files were written with them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RateUsInfo))]
[JsonSerializable(typeof(GridsConfig))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
