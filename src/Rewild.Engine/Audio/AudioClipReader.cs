/*
 * Turns a WAV file's bytes into an AudioClip with 16-bit samples. Read refuses the .ogg extension
 * and passes other files to ReadWav, which checks the header and walks the chunks in file order,
 * skipping unknown ones. The format chunk must precede the data chunk, because its channel count
 * and bit depth decide how ToPcm16 converts the samples. The first data chunk ends the walk, so
 * whatever follows it is not read.
 */
using System.Buffers.Binary;

namespace Rewild.Engine;

/// <summary>
/// Reads audio clip files: RIFF WAVE with integer PCM of 8 or 16 bits, mono or stereo. Ogg Vorbis files are
/// recognised and refused, since the engine carries no Vorbis decoder.
/// </summary>
internal static class AudioClipReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(AssetFile file)
    {
        // Only the extension is tested here; Ogg data under another name fails the RIFF check in
        // ReadWav instead.
        if (file.Extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
            throw new AssetFormatException("Ogg Vorbis clips cannot be decoded by this engine; store the sound as 16-bit PCM WAV");
        return ReadWav(file.Name, file.Bytes);
    }

    public static AudioClip ReadWav(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
            throw new AssetFormatException("not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            // The loop condition keeps the right side at zero or more, so a size that passes also
            // fits the int casts below.
            if (size > data.Length - body)
                throw new AssetFormatException($"chunk \"{System.Text.Encoding.ASCII.GetString(id)}\" runs past the end of the file");
            ReadOnlySpan<byte> chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new AssetFormatException("the format chunk is too short");
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == FormatExtensible && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != FormatPcm) throw new AssetFormatException($"sample format {format} is not integer PCM");
                if (bits is not (8 or 16)) throw new AssetFormatException($"{bits}-bit samples are not supported (8 or 16)");
                if (channels is not (1 or 2)) throw new AssetFormatException($"{channels} channels are not supported (mono or stereo)");
                // A rate above int.MaxValue turned negative in the cast, so this refuses it too.
                if (rate <= 0) throw new AssetFormatException("the sample rate is zero");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AssetFormatException("the data chunk comes before the format chunk");
                return new AudioClip(name, rate, channels, ToPcm16(chunk, bits, channels));
            }
            // A 5-byte chunk with its body at 20 puts the next header at 26.
            offset = body + (int)size + (int)(size & 1); // chunks are padded to an even size
        }
        throw new AssetFormatException(haveFormat ? "the file has no data chunk" : "the file has no format chunk");
    }

    private static short[] ToPcm16(ReadOnlySpan<byte> chunk, int bits, int channels)
    {
        int bytesPerFrame = bits / 8 * channels;
        // For 16-bit stereo a frame is 4 bytes, so 10 bytes give 2 frames and 4 samples. Whole
        // frames also satisfy the AudioClip constructor's check.
        int frames = chunk.Length / bytesPerFrame; // a trailing partial frame is dropped
        var pcm = new short[frames * channels];
        if (bits == 16)
        {
            for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(i * 2)..]);
        }
        else
        {
            // Byte 0 becomes -32768, 128 becomes 0 and 255 becomes 32512.
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)((chunk[i] - 128) << 8); // 8-bit WAV is unsigned
        }
        return pcm;
    }
}
