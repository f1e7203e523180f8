using System.Runtime.InteropServices;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// rlgl's framebuffer blit as raylib 5.5 exports it, with its rectangles: the binding of the package we use
/// declares it without arguments.
/// </summary>
internal static partial class RlglBlit
{
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight,
        int bufferMask);
}
