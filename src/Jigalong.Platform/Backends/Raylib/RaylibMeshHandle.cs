namespace Jigalong.Platform.Backends.Raylib;

/// <summary>The GPU copy of a mesh: a vertex array with positions, texture coordinates and fringe directions, one vertex per triangle corner, then the edge fringe.</summary>
internal sealed class RaylibMeshHandle
{
    public required RaylibGpuResources Owner { get; init; }

    public required uint Vao { get; init; }

    public required uint PositionBuffer { get; init; }

    public required uint UvBuffer { get; init; }

    /// <summary>Outward directions of the edge fringe's outer vertices (zero elsewhere).</summary>
    public required uint OutwardBuffer { get; init; }

    public required int VertexCount { get; init; }

    public required int Version { get; init; }
}
