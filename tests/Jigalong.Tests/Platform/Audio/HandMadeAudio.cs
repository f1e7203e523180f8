using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Tests.Platform.Audio;

/// <summary>Builds WAV and Ogg files byte by byte, so the header readers are checked against files they did not write.</summary>
internal static class HandMadeAudio
{
    public static byte[] Wav(int sampleRate, int channels, int bits, long frames, int formatTag = 1,
        params (string Id, byte[] Body)[] chunksBeforeData)
    {
        var blockAlign = channels * bits / 8;
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        var chunks = new List<(string, byte[])> { ("fmt ", fmt) };
        chunks.AddRange(chunksBeforeData);
        chunks.Add(("data", new byte[frames * blockAlign]));
        return Riff(chunks.ToArray());
    }

    /// <summary>A RIFF/WAVE file of the given chunks, each padded to an even length.</summary>
    public static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        using var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, data) in chunks)
        {
            body.Write(Encoding.ASCII.GetBytes(id));
            body.Write(LittleEndian((uint)data.Length));
            body.Write(data);
            if (data.Length % 2 == 1) body.WriteByte(0);
        }
        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        file.Write(LittleEndian((uint)body.Length));
        file.Write(body.ToArray());
        return file.ToArray();
    }

    /// <summary>The 30-byte Vorbis identification packet.</summary>
    public static byte[] VorbisId(int sampleRate, int channels, uint version = 0)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(7), version);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)sampleRate);
        id[28] = 0xB8;
        id[29] = 1;
        return id;
    }

    /// <summary>One Ogg page holding <paramref name="body"/> as a single packet, with a correct CRC.</summary>
    public static byte[] OggPage(byte[] body, long granule, uint serial = 0x1234, uint sequence = 0, byte flags = 0)
    {
        var lacing = new List<byte>();
        var left = body.Length;
        while (left >= 255)
        {
            lacing.Add(255);
            left -= 255;
        }
        lacing.Add((byte)left);

        var page = new byte[27 + lacing.Count + body.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = (byte)lacing.Count;
        lacing.ToArray().CopyTo(page, 27);
        body.CopyTo(page, 27 + lacing.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), Crc(page));
        return page;
    }

    /// <summary>A Vorbis-shaped Ogg stream: the identification page, then one audio page per granule.</summary>
    public static byte[] Ogg(int sampleRate, int channels, params long[] granules)
    {
        var pages = new List<byte[]> { OggPage(VorbisId(sampleRate, channels), 0, flags: 0x02) };
        for (var i = 0; i < granules.Length; i++)
            pages.Add(OggPage(Filler(300 + i), granules[i], sequence: (uint)(i + 1), flags: i == granules.Length - 1 ? (byte)0x04 : (byte)0));
        return pages.SelectMany(p => p).ToArray();
    }

    /// <summary>Bytes that look like compressed audio, with an "OggS" inside to tempt a careless search.</summary>
    public static byte[] Filler(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++) bytes[i] = (byte)(i * 37 + 11);
        if (length > 40) "OggS"u8.CopyTo(bytes.AsSpan(length / 2));
        return bytes;
    }

    private static byte[] LittleEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        return bytes;
    }

    // Written out here rather than borrowed from the reader, so a wrong table there cannot hide itself.
    private static uint Crc(byte[] data)
    {
        uint crc = 0;
        foreach (var b in data)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++) crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
        }
        return crc;
    }
}
