using Raylib_cs;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>The GPU side of a render target: raylib's framebuffer with its colour texture.</summary>
internal sealed class RaylibTargetHandle
{
    public RaylibTargetHandle(RaylibGpuResources owner, RenderTexture2D target)
    {
        Owner = owner;
        Target = target;
    }

    public RaylibGpuResources Owner { get; }

    public RenderTexture2D Target { get; }
}
