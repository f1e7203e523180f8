namespace Jigalong.Platform.Backends.Raylib;

/// <summary>The GPU copy of a mesh: a vertex array with positions and texture coordinates, one vertex per triangle corner.</summary>
internal sealed class RaylibMeshHandle
{
    public required RaylibGpuResources Owner { get; init; }

    public required uint Vao { get; init; }

    public required uint PositionBuffer { get; init; }

    public required uint UvBuffer { get; init; }

    public required int VertexCount { get; init; }

    public required int Version { get; init; }
}
