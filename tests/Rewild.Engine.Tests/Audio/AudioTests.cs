/*
 * Checks how wave files are decoded into clips and how an AudioSource plays them. Playback runs
 * against a SilentAudioDevice whose Voices list shows what reached the device. Source sets up a
 * source without calling Play, a test then starts it, and Run steps the host so that positions
 * move on and finished voices disappear.
 */
namespace Rewild.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly LogCapture _log = new();
    private readonly EngineHost _host;

    public AudioTests()
    {
        _host = new EngineHost(new EngineHostOptions { AssetRoot = _root.Path, DataDirectory = _root["data"] });
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _root.Dispose();
    }

    private SilentAudioDevice Device => Assert.IsType<SilentAudioDevice>(_host.Audio.Device);

    /// <summary>
    /// One mono channel of silence, so the sample count is seconds times rate: Clip(1f) holds 1000
    /// samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000) => new("clip", rate, 1, new short[(int)(seconds * rate)]);

    private AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var source = GameObject.Create("audio0", null).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }

    private void Run(float seconds, float step = 0.25f)
    {
        // Only whole steps are taken, so seconds should be a multiple of step. The small margin
        // keeps rounding in the running sum from adding one step too many, for example when 1/60
        // is added sixty times.
        for (float t = 0; t < seconds - 1e-4f; t += step) _host.Step(step);
    }

    [Fact]
    public void A_clip_length_comes_from_the_wav_header()
    {
        _root.WriteBytes("Sound/stereo.wav", Wav.Pcm16(22050, 2, new short[22050])); // 11025 frames of two samples
        // Each byte becomes (value - 128) * 256, so 255 gives 32512; four frames at 8000 Hz last
        // 0.0005 seconds.
        _root.WriteBytes("Sound/byte.wav", Wav.Build(8000, 1, 8, [0, 128, 255, 64]));

        AudioClip stereo = Resources.Load<AudioClip>("Sound/stereo")!;
        AudioClip bytes = Resources.Load<AudioClip>("Sound/byte")!;

        Assert.Equal((22050, 2, 11025, 0.5f), (stereo.frequency, stereo.channels, stereo.samples, stereo.length));
        Assert.Equal("stereo", stereo.name);
        Assert.Equal(new short[] { -32768, 0, 32512, -16384 }, bytes.Pcm); // 8-bit WAV is unsigned around 128
        Assert.Equal(0.0005f, bytes.length);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_with_their_padding()
    {
        byte[] plain = Wav.Pcm16(1000, 1, [1, 2, 3]);
        // Put an odd-sized "LIST" chunk (padded to an even size) between "fmt " and "data".
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 9, 9, 9, 0];
        // Byte 36 is where "data" begins: 12 bytes of RIFF header plus 24 of the "fmt " chunk. A
        // reader that ignored the padding byte would look for the next chunk one byte early.
        byte[] withList = [.. plain[..36], .. list, .. plain[36..]];
        _root.WriteBytes("Sound/list.wav", withList);

        Assert.Equal(new short[] { 1, 2, 3 }, Resources.Load<AudioClip>("Sound/list")!.Pcm);
    }

    /// <summary>
    /// Each row holds a file name, its bytes and the expected fault. For instance, a declared size
    /// of 400 exceeds the 4 bytes present, and the cut at 36 bytes ends the file just before its
    /// data chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> BadClips => new()
    {
        { "Sound/bad.wav", "not a wave file"u8.ToArray(), "not a RIFF WAVE file" },
        { "Sound/bad.wav", Wav.Build(8000, 1, 24, new byte[6]), "24-bit samples are not supported" },
        { "Sound/bad.wav", Wav.Build(8000, 1, 32, new byte[8], format: 3), "sample format 3 is not integer PCM" },
        { "Sound/bad.wav", Wav.Build(8000, 6, 16, new byte[12]), "6 channels are not supported" },
        { "Sound/bad.wav", Wav.Build(8000, 1, 16, new byte[4], declaredDataSize: 400), "runs past the end of the file" },
        { "Sound/bad.wav", Wav.Pcm16(8000, 1, [])[..36], "no data chunk" },
        { "Sound/bad.ogg", "OggS...."u8.ToArray(), "Ogg Vorbis clips cannot be decoded" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_that_cannot_be_read_gives_null_and_one_error(string file, byte[] bytes, string fault)
    {
        _root.WriteBytes(file, bytes);

        // The path has no extension, so the same call reaches bad.wav and bad.ogg.
        Assert.Null(Resources.Load<AudioClip>("Sound/bad"));

        string error = Assert.Single(_log.Errors);
        Assert.Contains(file, error);
        Assert.Contains(fault, error);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 1f, 0f)]   // sound runs on the real clock, also in a paused game
    [InlineData(2f, 0.5f, 1f)] // the length is divided by the pitch
    [InlineData(0.5f, 2f, 3f)]
    public void A_source_that_does_not_loop_stops_after_its_length_over_pitch(float pitch, float seconds, float timeScale)
    {
        Time.timeScale = timeScale;
        AudioSource source = Source(Clip(1f), pitch: pitch);

        source.Play();
        Assert.True(source.isPlaying);
        Assert.Single(Device.Voices);
        // Stops one step short of the end: at pitch 2 the clip lasts 0.5 seconds, and after 0.25
        // its time is 0.5.
        Run(seconds - 0.25f);
        Assert.True(source.isPlaying);
        Assert.Equal((seconds - 0.25f) * pitch, source.time, 3);
        Run(0.25f);

        Assert.False(source.isPlaying);
        Assert.Empty(Device.Voices);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_wraps_its_time()
    {
        AudioSource source = Source(Clip(1f), loop: true);
        source.Play();

        // 2.5 seconds pass the end of the one-second clip twice and leave 0.5.
        Run(2.5f);

        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        SilentAudioDevice.Voice voice = Assert.Single(Device.Voices);
        Assert.True(voice.Loop);
        Assert.Equal(0.5f, voice.Position, 3);
        Assert.False(voice.Music); // short clips are voices, long looping ones streams

        // A looping clip of exactly the threshold length already counts as music.
        AudioSource music = Source(Clip(AudioSource.StreamThresholdSeconds), loop: true);
        music.Play();
        Assert.Contains(Device.Voices, v => v.Music && v.Clip == music.clip);
    }

    [Fact]
    public void Frames_with_sources_playing_allocate_nothing()
    {
        Source(Clip(1f), loop: true).Play();
        Source(Clip(AudioSource.StreamThresholdSeconds), loop: true).Play();
        // Lets first-time work such as JIT compilation allocate before the measurement starts.
        Run(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1f, step: 1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Pause_holds_the_position_and_volume_pitch_and_mute_reach_the_device()
    {
        AudioSource source = Source(Clip(1f));
        source.Play();
        Run(0.5f);

        source.Pause();
        // Longer than the rest of the clip, so a position that moved during the pause would show.
        Run(2f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        SilentAudioDevice.Voice voice = Assert.Single(Device.Voices);
        Assert.True(voice.Paused);

        source.UnPause();
        source.volume = 0.4f;
        source.pitch = 0.5f;
        // No step runs in between, so the setters must pass their values on at once.
        Assert.Equal((0.4f, 0.5f, false), (voice.Volume, voice.Pitch, voice.Paused));
        source.mute = true;
        Assert.Equal(0f, voice.Volume);
        // Half a second of clip is left, which takes one second at pitch 0.5, muted or not: still
        // playing after 0.75, ended after 0.25 more.
        Run(0.75f);
        Assert.True(source.isPlaying);
        Run(0.25f);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// NaN keeps the last value, 0.4 or 0.5. Infinite volume is clamped to 1 or 0, while infinite
    /// pitch is ignored like NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, 0.4f, 0.5f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 1f, 0.5f)]
    [InlineData(float.NegativeInfinity, float.NegativeInfinity, 0f, 0.5f)]
    public void A_volume_or_pitch_that_is_not_a_number_never_reaches_the_device(float volume, float pitch, float heardVolume, float heardPitch)
    {
        AudioSource source = Source(Clip(1f));
        source.Play();
        source.volume = 0.4f;
        source.pitch = 0.5f;

        source.volume = volume;
        source.pitch = pitch;

        SilentAudioDevice.Voice voice = Assert.Single(Device.Voices);
        Assert.Equal((heardVolume, heardPitch), (voice.Volume, voice.Pitch));
        Assert.Equal((heardVolume, heardPitch), (source.volume, source.pitch));
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_or_unloading_stops()
    {
        var go = GameObject.Create("audio1", null);
        // Inactive first, so the clip is in place before the source is enabled and starts by
        // itself.
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = Clip(5f);
        Assert.False(source.isPlaying);

        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(Device.Voices);

        go.SetActive(true);
        AudioClip clip = source.clip;
        Resources.UnloadAsset(clip);
        _host.Step(0.1f);
        Assert.False(source.isPlaying);
        Assert.Empty(Device.Voices);
    }

    [Fact]
    public void A_device_that_fails_to_open_leaves_a_silent_one()
    {
        // The class's Dispose calls this again after the test, so EngineHost has to tolerate a
        // second call.
        _host.Dispose();
        using var host = new EngineHost(new EngineHostOptions
        {
            AssetRoot = _root.Path,
            DataDirectory = _root["data"],
            AudioDevice = () => throw new InvalidOperationException("no sound card"),
        });

        Assert.IsType<SilentAudioDevice>(host.Audio.Device);
        Assert.Contains("no sound card", Assert.Single(_log.Errors));
    }
}
