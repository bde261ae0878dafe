namespace Rewild.Engine;

/// <summary>
/// A device that plays nothing but keeps every voice's state and position on the clock it is given, so a game
/// without sound (no sound card, tests) sees the same voices start, loop and end.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>What a voice would be playing.</summary>
    public sealed class Voice(int id, AudioClip clip, float volume, float pitch, bool loop, bool music)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float Volume { get; internal set; } = volume;
        public float Pitch { get; internal set; } = pitch;
        public bool Loop { get; } = loop;
        public bool Music { get; } = music;
        public bool Paused { get; internal set; }
        public float Position { get; internal set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;

    public bool IsAudible => false;
    public bool IsOpen { get; private set; }

    /// <summary>The voices now playing or paused.</summary>
    public IReadOnlyCollection<Voice> Voices => _voices.Values;

    public void Open() => IsOpen = true;

    public void Close()
    {
        _voices.Clear();
        IsOpen = false;
    }

    public void Dispose() => Close();

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop) => Start(clip, volume, pitch, loop, music: false);
    public int PlayMusic(AudioClip clip, float volume, float pitch, bool loop) => Start(clip, volume, pitch, loop, music: true);

    private int Start(AudioClip clip, float volume, float pitch, bool loop, bool music)
    {
        int id = ++_nextVoice;
        _voices[id] = new Voice(id, clip, volume, pitch, loop, music);
        return id;
    }

    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out Voice? v)) v.Volume = volume; }
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out Voice? v)) v.Pitch = pitch; }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out Voice? v)) v.Paused = true; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out Voice? v)) v.Paused = false; }
    public void Stop(int voice) => _voices.Remove(voice);
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out Voice? v) && !v.Paused;

    public void Update(float realDeltaSeconds)
    {
        // Removing while enumerating a dictionary is allowed, and a copy would allocate every frame.
        foreach (Voice v in _voices.Values)
        {
            if (v.Paused) continue;
            float length = v.Clip.length;
            v.Position += realDeltaSeconds * Math.Max(0f, v.Pitch);
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else _voices.Remove(v.Id);
        }
    }

    public void Release(AudioClip clip)
    {
        foreach (Voice v in _voices.Values.Where(v => v.Clip == clip).ToArray()) _voices.Remove(v.Id);
    }
}
