namespace Rewild.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> on the engine's audio device. The play state and position are kept here on the
/// real clock, so a source that does not loop stops being <see cref="isPlaying"/> once its clip's length divided by
/// its pitch has passed, with or without a sound card. With <see cref="playOnAwake"/> a source starts when it is
/// enabled; disabling or destroying it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Looping clips at least this long are streamed by the device instead of held as one voice.</summary>
    public const float StreamThresholdSeconds = 10f;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    public bool playOnAwake = true;

    private AudioSystem? _system;
    private int _voice;
    private bool _playing;
    private bool _paused;
    private float _time;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1; a value that is not a number is refused (the volume stays as it was).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) { Log.Warning($"AudioSource on {gameObject.GetPath()}: a volume that is not a number is ignored"); return; }
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed: 2 plays an octave higher in half the time; 0 holds the position. Not a number or infinity is refused.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"AudioSource on {gameObject.GetPath()}: a pitch of {value} is ignored"); return; }
            _pitch = value;
            if (_voice != 0) _system?.Device.SetPitch(_voice, Math.Max(0f, value));
        }
    }

    public bool loop { get => _loop; set => _loop = value; }

    public bool mute
    {
        get => _mute;
        set { _mute = value; PushVolume(); }
    }

    /// <summary>Playing and not paused.</summary>
    public bool isPlaying => _playing && !_paused;

    /// <summary>Seconds into the clip.</summary>
    public float time => _time;

    /// <summary>Starts the clip from the beginning (a playing source restarts).</summary>
    public void Play()
    {
        StopVoice();
        if (!_clip.IsAlive()) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"AudioSource on {gameObject.GetPath()} cannot play while it is inactive or disabled");
            return;
        }
        _system = EngineHost.Current?.Audio;
        _time = 0f;
        _playing = true;
        _paused = false;
        if (_system is null) return;
        float effectiveVolume = _mute ? 0f : _volume;
        float effectivePitch = Math.Max(0f, _pitch);
        _voice = _loop && _clip!.length >= StreamThresholdSeconds
            ? _system.Device.PlayMusic(_clip, effectiveVolume, effectivePitch, _loop)
            : _system.Device.PlayVoice(_clip!, effectiveVolume, effectivePitch, _loop);
        _system.Track(this);
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
        _paused = false;
        _time = 0f;
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_voice != 0) _system?.Device.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        if (_voice != 0) _system?.Device.Resume(_voice);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip.IsAlive()) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Moves the position on by the real time that passed; a clip that ran out loops or ends.</summary>
    internal void Advance(float realSeconds)
    {
        if (!_playing || _paused) return;
        if (!_clip.IsAlive()) { Stop(); return; }
        float length = _clip!.length;
        _time += realSeconds * Math.Max(0f, _pitch);
        if (_time < length) return;
        if (_loop && length > 0) _time %= length;
        else Stop();
    }

    private void StopVoice()
    {
        if (_system is null) return;
        if (_voice != 0) _system.Device.Stop(_voice);
        _voice = 0;
        _system.Untrack(this);
    }

    private void PushVolume()
    {
        if (_voice != 0) _system?.Device.SetVolume(_voice, _mute ? 0f : _volume);
    }
}
