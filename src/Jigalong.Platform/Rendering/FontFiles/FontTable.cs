namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>One table of a font file: where its bytes lie, already checked to be inside the file.</summary>
internal readonly record struct FontTable(string Tag, int Offset, int Length)
{
    public ReadOnlySpan<byte> In(byte[] file) => file.AsSpan(Offset, Length);
}
