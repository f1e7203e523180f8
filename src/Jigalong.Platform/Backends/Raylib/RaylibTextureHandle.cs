namespace Jigalong.Platform.Backends.Raylib;

/// <summary>The GPU copy of a texture: which device made it, its GL id and the texture version uploaded.</summary>
internal sealed class RaylibTextureHandle
{
    public RaylibTextureHandle(RaylibGpuResources owner, uint id, int version)
    {
        Owner = owner;
        Id = id;
        Version = version;
    }

    public RaylibGpuResources Owner { get; }

    public uint Id { get; }

    public int Version { get; set; }
}
