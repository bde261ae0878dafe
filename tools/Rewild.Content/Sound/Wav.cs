/*
 * Writes and reads 16-bit PCM WAV data, with one float array per channel in memory and interleaved
 * samples on disk. Write lays down a fixed 44-byte header and then the samples. Read first has
 * ReadInfo check the chunks and supply the format, then loads the bytes and uses FindData to
 * locate the first sample. ReadInfo also works alone, giving the format and length without loading
 * the samples.
 */
namespace Rewild.Content.Sound;

/// <summary>16-bit PCM WAV files: writing, and reading the header back for the check.</summary>
public static class Wav
{
    /// <summary>
    /// The first channel sets the frame count, so each other channel needs at least as many
    /// samples. An existing file is overwritten.
    /// </summary>
    public static void Write(string path, float[][] channels, int sampleRate)
    {
        int frames = channels[0].Length, count = channels.Length;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = frames * count * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes less 8 gives 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)count);
        w.Write(sampleRate);
        // Bytes per second, then bytes per frame: stereo at 44100 gives 176400 and 4.
        w.Write(sampleRate * count * 2);
        w.Write((short)(count * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Frames are the outer loop because WAV interleaves channels. Clamping first keeps loud
        // samples from overflowing the short.
        for (int i = 0; i < frames; i++)
            for (int ch = 0; ch < count; ch++)
                w.Write((short)Math.Round(Math.Clamp(channels[ch][i], -1f, 1f) * 32767));
    }

    /// <summary>Reads a 16-bit PCM WAV file's samples, one array per channel, scaled to −1..1.</summary>
    public static (float[][] channels, int rate) Read(string path)
    {
        var info = ReadInfo(path);
        if (info.BitsPerSample != 16) throw new InvalidDataException($"{info.BitsPerSample}-bit samples; 16-bit PCM expected");
        byte[] bytes = File.ReadAllBytes(path);
        int data = FindData(bytes);
        var channels = Enumerable.Range(0, info.Channels).Select(_ => new float[info.Frames]).ToArray();
        // In stereo, frame 3 of channel 1 is sample 7, 14 bytes into the data.
        for (int i = 0; i < info.Frames; i++)
            for (int ch = 0; ch < info.Channels; ch++)
                channels[ch][i] = BitConverter.ToInt16(bytes, data + (i * info.Channels + ch) * 2) / 32768f;
        return (channels, info.SampleRate);
    }

    private static int FindData(byte[] bytes)
    {
        // Starts after the 12-byte RIFF/WAVE header. Odd-sized chunks carry a pad byte, so a
        // 5-byte body advances 14.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (bytes[at] == 'd' && bytes[at + 1] == 'a' && bytes[at + 2] == 't' && bytes[at + 3] == 'a') return at + 8;
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    public sealed record Info(int Channels, int SampleRate, int BitsPerSample, int Frames)
    {
        /// <summary>
        /// The cast avoids integer division: 22050 frames at 44100 give 0.5, not 0.
        /// </summary>
        public double Seconds => (double)Frames / SampleRate;
    }

    /// <summary>Reads the format and length of a PCM WAV file; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static Info ReadInfo(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.BaseStream.Length < 44) throw new InvalidDataException("shorter than a WAV header");
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("no RIFF header");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            // Checked before any seek, so a truncated chunk is reported by name.
            if (size < 0 || r.BaseStream.Position + size > r.BaseStream.Length) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                if (r.ReadInt16() != 1) throw new InvalidDataException("not PCM");
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // Sixteen format bytes are consumed by now; a longer chunk's extra bytes are
                // skipped.
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("data before the format chunk");
                // Size over bytes per frame: 176400 / (2 * 16 / 8) is 44100 frames.
                return new Info(channels, rate, bits, size / (channels * bits / 8));
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }
}
