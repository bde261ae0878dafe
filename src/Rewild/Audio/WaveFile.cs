/*
 * Lays out a 44-byte header followed by the clip's samples in a single array, with each number
 * written little-endian whatever the machine, so the result is a complete file without touching
 * the disk.
 */
using System.Buffers.Binary;
using Rewild.Engine;

namespace Rewild;

/// <summary>Writes a clip's PCM as a RIFF WAVE file in memory, the form raylib streams music from.</summary>
public static class WaveFile
{
    public const int HeaderSize = 44;

    public static byte[] FromClip(AudioClip clip)
    {
        int dataBytes = clip.Pcm.Length * sizeof(short);
        var bytes = new byte[HeaderSize + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the tag and this field, 8 bytes together: 100 samples make 200
        // data bytes, so 236 is written into a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.frequency * clip.channels * sizeof(short));
        // Bytes of one sample across the channels: 4 for stereo.
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        Span<byte> data = b[HeaderSize..];
        for (int i = 0; i < clip.Pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Pcm[i]);
        return bytes;
    }
}
