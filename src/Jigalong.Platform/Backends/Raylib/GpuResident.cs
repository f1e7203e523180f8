namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// One thing the window keeps in graphics memory (which a software renderer keeps in the process's own):
/// <paramref name="Kind"/> is "texture", "target" or "font", <paramref name="Bytes"/> what it holds on the
/// device, <paramref name="CpuBytes"/> what raylib keeps of it in main memory besides.
/// </summary>
public sealed record GpuResident(string Kind, string Name, int Width, int Height, long Bytes, long CpuBytes = 0);
