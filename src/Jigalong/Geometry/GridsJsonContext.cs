using System.Text.Json.Serialization;

namespace Game.Configs;

/// <summary>
/// The grids configuration's JSON shape, generated at build time so nothing is looked up by reflection when
/// the game runs compiled ahead of time. Its own context, so the grid model needs nothing outside its folder.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GridsConfig))]
internal sealed partial class GridsJsonContext : JsonSerializerContext
{
}
