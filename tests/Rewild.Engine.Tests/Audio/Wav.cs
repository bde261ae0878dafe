/*
 * Pcm16 packs samples as little-endian bytes and hands them to Build, which writes a 44-byte
 * header and then the data.
 */
using System.Buffers.Binary;

namespace Rewild.Engine.Tests;

/// <summary>Builds small RIFF WAVE files for tests.</summary>
public static class Wav
{
    public static byte[] Pcm16(int rate, int channels, short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Build(rate, channels, 16, data);
    }

    public static byte[] Build(int rate, int channels, int bits, byte[] data, ushort format = 1, int? declaredDataSize = null)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // 36 counts what follows the size field before the samples: 4 bytes of "WAVE", 24 of "fmt
        // " and 8 of data header.
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write((ushort)bits);
        // declaredDataSize changes the written size only, not the bytes that follow.
        w.Write("data"u8); w.Write(declaredDataSize ?? data.Length); w.Write(data);
        w.Flush();
        return stream.ToArray();
    }
}
