using System.Buffers.Binary;

namespace Rewild.Game.Tests.Platform;

/// <summary>
/// Reads what a picture file says of itself from its headers, without any image library: for PNG the IHDR chunk,
/// for JPEG the start-of-frame marker (baseline 0xC0, extended 0xC1, progressive 0xC2).
/// </summary>
public static class PictureHeaders
{
    public sealed record Header(string Format, int Width, int Height, int BitsPerChannel, int Channels, bool Baseline);

    public static Header Read(byte[] file)
    {
        if (file.Length > 24 && file.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }))
        {
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(file, 12, 4));
            int colourType = file[25];
            int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
            return new Header("png", BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)),
                file[24], channels, Baseline: false);
        }
        Assert.True(file.Length > 4 && file[0] == 0xFF && file[1] == 0xD8, "neither a PNG nor a JPEG file");
        for (int i = 2; i + 9 < file.Length;)
        {
            Assert.Equal(0xFF, file[i]);
            byte marker = file[i + 1];
            int length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(i + 2));
            if (marker is 0xC0 or 0xC1 or 0xC2)
                return new Header("jpeg", BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(i + 7)), BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(i + 5)),
                    file[i + 4], file[i + 9], Baseline: marker == 0xC0);
            i += 2 + length;
        }
        throw new Xunit.Sdk.XunitException("the JPEG file has no start-of-frame marker");
    }
}
