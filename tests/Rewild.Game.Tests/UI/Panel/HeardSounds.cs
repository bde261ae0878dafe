/*
 * Wraps a SilentAudioDevice and hands every call on to it, so voice handles and playing state
 * behave as they do there. PlayVoice also notes the clip's name, which lets a test check that a
 * sound was started, how often and when.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.UI.Panel;

/// <summary>The sound device of a test: plays nothing, and remembers which clips were started, in order.</summary>
internal sealed class HeardSounds : IAudioDevice
{
    private readonly SilentAudioDevice _silent = new();

    public List<string> Names { get; } = new();

    public bool IsAudible => false;
    public void Open() => _silent.Open();
    public void Close() => _silent.Close();

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        // A clip started twice is listed twice, so tests can count plays.
        Names.Add(clip.name);
        return _silent.PlayVoice(clip, volume, pitch, loop);
    }

    /// <summary>
    /// Music is passed on without being noted, so Names holds only clips started as voices.
    /// </summary>
    public int PlayMusic(AudioClip clip, float volume, float pitch, bool loop) => _silent.PlayMusic(clip, volume, pitch, loop);
    public void SetVolume(int voice, float volume) => _silent.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => _silent.SetPitch(voice, pitch);
    public void Pause(int voice) => _silent.Pause(voice);
    public void Resume(int voice) => _silent.Resume(voice);
    public void Stop(int voice) => _silent.Stop(voice);
    public bool IsPlaying(int voice) => _silent.IsPlaying(voice);
    public void Update(float realDeltaSeconds) => _silent.Update(realDeltaSeconds);
    public void Release(AudioClip clip) => _silent.Release(clip);
    public void Dispose() => _silent.Dispose();
}
