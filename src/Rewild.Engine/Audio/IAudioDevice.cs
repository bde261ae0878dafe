namespace Rewild.Engine;

/// <summary>
/// The sound backend: plays clips on voices. The engine keeps the authoritative play state and timing in
/// <see cref="AudioSource"/>; a device only makes it audible, so the game behaves the same on any device.
/// Voice handles are positive; 0 means none. Calls with an unknown or finished voice do nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound actually comes out (false for the silent device or a missing sound card).</summary>
    bool IsAudible { get; }

    void Open();
    void Close();

    /// <summary>Starts a short clip from memory.</summary>
    int PlayVoice(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Starts a long clip as a stream (background music).</summary>
    int PlayMusic(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Once a frame, with the real seconds that passed: streams refill, finished voices end.</summary>
    void Update(float realDeltaSeconds);

    /// <summary>The clip was unloaded: stop its voices and drop any copy made of it.</summary>
    void Release(AudioClip clip);
}
