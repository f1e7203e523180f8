/*
 * Builds the whole file in memory, a 44-byte header followed by the samples, then writes it in one
 * go, replacing any file at that path.
 */
using System.Buffers.Binary;

namespace Jigalong.Tools.Audio.Synth;

/// <summary>Writes mono 32-bit float WAV files, the lossless hand-over from the synthesiser to sox.</summary>
public static class FloatWav
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        var data = samples.Length * 4;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: two samples make 8 data bytes, a 52-byte
        // file and a size of 44.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format 3 is IEEE float; 1 would mark the data as integer PCM.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 3);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), (uint)(sampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 32);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)data);
        // NaN and infinite samples are written as silence; finite ones beyond ±1 are kept
        // unclipped.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(44 + 4 * i), float.IsFinite(samples[i]) ? samples[i] : 0f);
        // The full path is needed because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
    }
}
