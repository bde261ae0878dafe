/*
 * Checks the audio path at three points. A generated clip is written by WaveFile and decoded by
 * raylib, a session started with no audio device falls back to the silent one, and a
 * RaylibAudioDevice that was never opened is called directly.
 */
using Raylib_cs;
using Rewild.Engine;

namespace Rewild.Tests;

public class AudioTests
{
    [Theory]
    [InlineData(22050, 1)]
    [InlineData(44100, 2)]
    public unsafe void A_clip_written_as_wav_reads_back_in_raylib_with_its_rate_channels_and_samples(int rate, int channels)
    {
        // In stereo there are 600 samples, and the last, 599 * 97 - 15000 = 43103, wraps to -22433
        // in the default unchecked cast, so both signs are covered.
        short[] pcm = Enumerable.Range(0, 300 * channels).Select(i => (short)(i * 97 - 15000)).ToArray();
        var clip = new AudioClip("tone", rate, channels, pcm);

        byte[] file = WaveFile.FromClip(clip);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", file);
        try
        {
            // The count stays 300 in stereo because it counts frames, not single samples.
            Assert.Equal(((uint)rate, (uint)channels, 16u, 300u), (wave.SampleRate, wave.Channels, wave.SampleSize, wave.SampleCount));
            Assert.Equal(pcm, new ReadOnlySpan<short>(wave.Data, pcm.Length).ToArray());
        }
        finally
        {
            // raylib holds the samples in unmanaged memory, which the garbage collector does not
            // free.
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void Without_a_sound_card_the_game_plays_on_the_silent_device()
    {
        using var data = new TempFolder();
        using GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = data.Path }, audio: null);

        Assert.IsType<SilentAudioDevice>(session.Host.Audio.Device);
    }

    [Fact]
    public void A_device_that_is_not_open_plays_nothing_and_ignores_unknown_voices()
    {
        using var device = new RaylibAudioDevice();
        var clip = new AudioClip("tone", 22050, 1, new short[100]);

        Assert.Equal(0, device.PlayVoice(clip, 1, 1, loop: false));
        Assert.Equal(0, device.PlayMusic(clip, 1, 1, loop: true));
        device.SetVolume(7, 0.5f);
        device.Stop(7);
        Assert.False(device.IsPlaying(7));
        Assert.False(device.IsAudible);
    }
}
