namespace Rewild.Engine;

/// <summary>
/// A sound in memory: interleaved 16-bit PCM samples with their rate and channel count. Its length is known from
/// the data alone, so timing works the same with or without an audio device.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private static long _nextId;
    private string _name;

    /// <summary>Identifies the clip for backends that keep uploaded copies.</summary>
    public long Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Interleaved 16-bit samples, <see cref="samples"/> x <see cref="channels"/> of them.</summary>
    public short[] Pcm { get; }

    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    public override string name { get => _name; set => _name = value ?? ""; }

    public AudioClip(string name, int frequency, int channels, short[] pcm)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (pcm.Length % channels != 0) throw new ArgumentException("the sample data does not fill whole frames", nameof(pcm));
        _name = name;
        this.frequency = frequency;
        this.channels = channels;
        Pcm = pcm;
        samples = pcm.Length / channels;
    }

    /// <summary>Marks the clip as released: devices drop their copies and sources stop using it.</summary>
    public void Release() => destroyed = true;
}
