using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Plays the background music and the sound effects on a pool of audio players, each on its own child object. An
/// effect clip cannot restart within a tenth of a second; music fades in and, when stopped, out; an effect's player
/// goes back to the pool a second after its clip ended. Two stored switches turn music and effects off.
/// All times are real time, so sound runs on while the game is paused.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public const string LOCAL_KEY_MUSIC = "LOCAL_KEY_MUSIC";
    public const string LOCAL_KEY_SOUND = "LOCAL_KEY_SOUND";
    public const float ConstSoundVolume = 1.0f;
    public const float ConstMusicVolume = 1.0f;

    private const float MusicFadeIn = 0.01f;
    private const float ResumeFadeIn = 0.1f;
    private const float StopFadeOut = 0.1f;
    private const int GrowBy = 4;

    /// <summary>When an effect clip was last started.</summary>
    public sealed class AudioKey(AudioClip key)
    {
        public readonly AudioClip key = key;
        public float lastTime = -1000.0f;
    }

    /// <summary>A player in use and the phase it is in.</summary>
    public sealed class AudioState
    {
        public AudioSource audio = null!;
        public float stateTime;
        public float length;
        public bool isFadingIn;
        public bool isFadingOut;
        public float fadeTime;
        public float fadeOutStartVolume;
        public AudioItem item = null!;
    }

    private float _soundVolume = ConstSoundVolume;
    private float _musicVolume = ConstMusicVolume;
    private readonly int _initCount = 3;
    private readonly Stack<AudioSource> _soundSource = new();
    private readonly List<AudioKey> _audioKey = new();
    private readonly List<AudioState> _audioState = new();
    private readonly List<string> _bgMusics = new();
    public string currentMusic = "";

    private static float Now => Time.realtimeSinceStartup;

    /// <summary>Fills the pool and reads the two switches; start-up calls it once.</summary>
    public void Initialize()
    {
        AddPool(_initCount);
        GetVolume();
    }

    private void AddPool(int count)
    {
        for (int i = 0; i < count; i++)
        {
            GameObject holder = GameObject.Create("audio" + _soundSource.Count, transform);
            holder.SetActive(false);
            holder.AddComponent<AudioSource>().playOnAwake = false;
            _soundSource.Push(holder.GetComponent<AudioSource>()!);
        }
    }

    private void GetVolume()
    {
        _musicVolume = StoredVolume(LOCAL_KEY_MUSIC, ConstMusicVolume);
        _soundVolume = StoredVolume(LOCAL_KEY_SOUND, ConstSoundVolume);
    }

    /// <summary>A stored volume from 0 to 1; anything else (NaN, infinity, a value out of range from an edited file) gives the default.</summary>
    private static float StoredVolume(string key, float defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        float stored = PlayerPrefs.GetFloat(key, defaultValue);
        if (float.IsFinite(stored) && stored is >= 0 and <= 1) return stored;
        Log.Warning($"The stored volume {key} = {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not from 0 to 1; {defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used");
        return defaultValue;
    }

    private AudioSource RequireFromPool(AudioItem item, bool isLoop, float fadeTime)
    {
        while (_soundSource.Count == 0) AddPool(GrowBy);
        AudioSource player = _soundSource.Pop();
        player.gameObject.SetActive(true);
        player.loop = isLoop;
        _audioState.Add(new AudioState
        {
            audio = player, stateTime = Now, length = item.clip?.length ?? 0f,
            isFadingIn = isLoop, fadeTime = fadeTime, item = item,
        });
        return player;
    }

    /// <summary>Starts a music track, looping, unless music is off (then it is only remembered) or it is playing already.</summary>
    public void PlayerBG(string musicName) => StartMusic(musicName, MusicFadeIn);

    /// <summary>Starts the track asked for last again, fading it in.</summary>
    public void PlyaerCurrentBG() => StartMusic(currentMusic, ResumeFadeIn);

    private void StartMusic(string musicName, float fadeTime)
    {
        currentMusic = musicName;
        if (_musicVolume <= 0 || _bgMusics.Contains(musicName)) return;
        _bgMusics.Add(musicName);
        var item = new AudioItem { name = musicName, volume = _musicVolume, clip = ResourceManager.Instance.LoadAudioClip(musicName) };
        if (item.clip is null) return;
        AudioSource player = RequireFromPool(item, isLoop: true, fadeTime);
        player.clip = item.clip;
        player.volume = _musicVolume;
        player.Play();
    }

    /// <summary>Plays an effect once, unless effects are off or the same clip started less than its interval ago.</summary>
    public void PlayerSound(string soundName, float volume, float pitch)
    {
        if (_soundVolume <= 0) return;
        var item = new AudioItem { name = soundName, volume = volume, pitch = pitch, clip = ResourceManager.Instance.LoadAudioClip(soundName) };
        if (item.clip is null) return;

        AudioKey? key = _audioKey.Find(k => ReferenceEquals(k.key, item.clip));
        if (key is null) _audioKey.Add(key = new AudioKey(item.clip));
        if (!(item.minInterval < Now - key.lastTime)) return;

        key.lastTime = Now;
        AudioSource player = RequireFromPool(item, isLoop: false, 0f);
        player.clip = item.clip;
        player.volume = item.volume;
        player.pitch = item.pitch;
        player.Play();
        if (player.pitch == 0) Log.Warning("Pitch is zero:" + item.clip.name);
    }

    protected override void Update()
    {
        int i = 0;
        while (i < _audioState.Count)
        {
            AudioState state = _audioState[i];
            float elapsed = Now - state.stateTime;
            bool recycle;
            if (state.audio.loop)
            {
                recycle = false;
                if (state.isFadingIn)
                {
                    if (state.fadeTime <= elapsed) { state.audio.volume = state.item.volume; state.isFadingIn = false; }
                    else state.audio.volume = elapsed / state.fadeTime * state.item.volume;
                }
                else if (state.isFadingOut)
                {
                    if (state.fadeTime <= elapsed) { state.audio.volume = 0; recycle = true; }
                    else state.audio.volume = state.fadeOutStartVolume * (1 - elapsed / state.fadeTime);
                }
            }
            else recycle = state.length + 1.0f < elapsed;

            if (!recycle) { i++; continue; }
            state.audio.clip = null;
            state.audio.gameObject.SetActive(false);
            _soundSource.Push(state.audio);
            _audioState.RemoveAt(i);
        }
    }

    /// <summary>Fades out the first player of that track, if it is playing.</summary>
    public void StopMusic(string musicName)
    {
        if (!_bgMusics.Remove(musicName)) return;
        AudioState? state = _audioState.Find(s => s.item.name == musicName);
        if (state is not null) StartFadeOut(state, StopFadeOut);
    }

    /// <summary>Fades out every looping player.</summary>
    public void StopAllMusic()
    {
        foreach (AudioState state in _audioState) StartFadeOut(state, StopFadeOut);
        _bgMusics.Clear();
    }

    /// <summary>Fades out the player of that very request.</summary>
    public void StopLoop(AudioItem audioItem, float fadeTime)
    {
        if (audioItem.clip is null) return;
        AudioState? state = _audioState.Find(s => ReferenceEquals(s.item, audioItem));
        if (state is not null) StartFadeOut(state, fadeTime);
    }

    private static void StartFadeOut(AudioState state, float fadeTime)
    {
        state.stateTime = Now;
        state.isFadingIn = false;
        state.isFadingOut = true;
        state.fadeTime = fadeTime;
        state.fadeOutStartVolume = state.audio.volume;
    }

    public void SetMusicMute(bool mute)
    {
        if (mute) { StopAllMusic(); _musicVolume = 0; }
        else { _musicVolume = ConstMusicVolume; PlyaerCurrentBG(); }
        PlayerPrefs.SetFloat(LOCAL_KEY_MUSIC, _musicVolume);
    }

    public void SetSoundMute(bool mute)
    {
        _soundVolume = mute ? 0 : ConstSoundVolume;
        PlayerPrefs.SetFloat(LOCAL_KEY_SOUND, _soundVolume);
    }

    public bool IsMute() => _musicVolume <= 0;

    /// <summary>Whether the effects are switched off.</summary>
    public bool IsSoundMute() => _soundVolume <= 0;

    /// <summary>Effects are never cut short: each ends with its clip and its player goes back by itself.</summary>
    public void StopSound() { }

    /// <summary>Players now idle and in use, for inspection.</summary>
    internal int IdleCount => _soundSource.Count;
    internal IReadOnlyList<AudioState> InUse => _audioState;
}

/// <summary>One request to play a clip.</summary>
public sealed class AudioItem
{
    public AudioClip? clip;
    /// <summary>Seconds that must pass before the same clip starts again.</summary>
    public float minInterval = 0.1f;
    public float volume = 0.3f;
    public float pitch = 1f;
    public string name = "";
}
