namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>What makes a font file unsafe to hand to the native rasteriser; the message says where.</summary>
internal sealed class FontFileFault(string message) : Exception(message);
