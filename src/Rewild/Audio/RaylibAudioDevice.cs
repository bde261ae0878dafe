/*
 * Plays clips as numbered voices, which callers then steer by the id that PlayVoice or PlayMusic
 * returned. TryOpen or Open must succeed first, as both play methods return 0 while the device is
 * closed. Update has to run regularly: it feeds the music streams, restarts looping sounds and
 * drops voices that have ended. Sounds and WAV copies are cached per clip id and outlive their
 * voices, until Release drops one clip or Close drops everything. Both stop the voices before they
 * free the data those voices read.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// Plays the engine's clips through raylib. A short clip is turned into a sound once and each voice plays an
/// alias of it, so one clip can sound several times at once; music streams from an in-memory WAV file that
/// stays allocated for as long as the stream plays. Looping short voices are restarted when they end.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// One playing or paused voice; IsMusic decides which of Sound and Music is filled, and the
    /// other keeps its default and must not be passed to raylib.
    /// </summary>
    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Paused;
    }

    /// <summary>A WAV file in native memory, kept while any stream reads from it.</summary>
    private sealed class NativeWave(byte* data, int size)
    {
        public byte* Data { get; } = data;
        public int Size { get; } = size;
    }

    private readonly Dictionary<long, Sound> _sounds = new();
    private readonly Dictionary<long, NativeWave> _waves = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list shared by Update and Release, each of which leaves it empty for the next use.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Last id handed out. Close does not reset it, so an id from before a reopening does not name
    /// a newer voice.
    /// </summary>
    private int _nextVoice;
    private bool _open;

    public bool IsAudible => _open;

    /// <summary>Opens the sound card; false (and nothing left open) when there is none.</summary>
    public bool TryOpen()
    {
        if (_open) return true;
        // The readiness check runs inside the quiet call too, and its result decides whether the
        // device counts as open.
        bool ready = QuietNativeOutput.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (!ready) return false; // a failed start leaves nothing to close
        _open = true;
        return true;
    }

    public void Open()
    {
        if (!TryOpen()) throw new InvalidOperationException("no audio playback device could be opened");
    }

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        // 0 means that nothing plays. Real ids start at 1, so passing 0 on to Stop or SetVolume
        // finds no voice and does nothing.
        if (!_open || !clip.IsAlive() || clip.samples == 0) return 0;
        Sound alias = Raylib.LoadSoundAlias(SoundOf(clip));
        var voice = new Voice(clip, loop) { Sound = alias };
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, PositivePitch(pitch));
        Raylib.PlaySound(alias);
        return Add(voice);
    }

    public int PlayMusic(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_open || !clip.IsAlive() || clip.samples == 0) return 0;
        NativeWave wave = WaveOf(clip);
        Music music;
        // The data has no file name, so the extension is passed to tell raylib which decoder to
        // use.
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wave.Data, wave.Size);
        if (!Raylib.IsMusicValid(music))
        {
            // The WAV copy stays in _waves after a failure, so another try reuses it until Release
            // or Close frees it.
            Log.Error($"The music \"{clip.name}\" could not be streamed");
            return 0;
        }
        // raylib rewinds a looping stream by itself, so Update restarts only short sounds.
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, PositivePitch(pitch));
        Raylib.PlayMusicStream(music);
        return Add(new Voice(clip, loop) { Music = music, IsMusic = true });
    }

    private int Add(Voice voice)
    {
        int id = ++_nextVoice;
        _voices[id] = voice;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, PositivePitch(pitch));
        else Raylib.SetSoundPitch(v.Sound, PositivePitch(pitch));
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? v)) Unload(v);
    }

    /// <summary>
    /// A voice that has run out still counts as playing until the next Update removes it; a paused
    /// one does not.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out Voice? v) && !v.Paused;

    public void Update(float realDeltaSeconds)
    {
        foreach (var (id, v) in _voices)
        {
            // raylib reports a paused sound as not playing, so without this check a paused voice
            // would be restarted or dropped as ended.
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Music)) _ended.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop) Raylib.PlaySound(v.Sound);
                else _ended.Add(id);
            }
        }
        // Stopped after the loop because Stop removes entries from the dictionary being walked.
        foreach (int id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Release(AudioClip clip)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Clip == clip) _ended.Add(id);
        }
        // Voices go first: an alias shares its sound's samples, and a music stream reads straight
        // from the WAV memory freed below.
        foreach (int id in _ended) Stop(id);
        _ended.Clear();
        if (_sounds.Remove(clip.Id, out Sound sound)) Raylib.UnloadSound(sound);
        if (_waves.Remove(clip.Id, out NativeWave? wave)) NativeMemory.Free(wave.Data);
    }

    private Sound SoundOf(AudioClip clip)
    {
        // Cached by clip id, so samples changed later are not heard until Release has dropped the
        // old sound.
        if (_sounds.TryGetValue(clip.Id, out Sound sound)) return sound;
        fixed (short* pcm = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // frames, despite the name
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        _sounds[clip.Id] = sound;
        return sound;
    }

    private NativeWave WaveOf(AudioClip clip)
    {
        if (_waves.TryGetValue(clip.Id, out NativeWave? wave)) return wave;
        byte[] file = WaveFile.FromClip(clip);
        // Native memory does not move, so the stream can keep its pointer after this method
        // returns, which a managed array would allow only while pinned.
        var data = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(data, file.Length));
        wave = new NativeWave(data, file.Length);
        _waves[clip.Id] = wave;
        return wave;
    }

    private static void Unload(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// Keeps the pitch above zero: 0 and -1 both become 0.01, while 1.5 passes unchanged.
    /// </summary>
    private static float PositivePitch(float pitch) => Math.Max(0.01f, pitch);

    public void Close()
    {
        if (!_open) return;
        // Same order as in Release: voices, then the sounds and WAV copies they use, and the
        // device last.
        foreach (Voice v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (Sound sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (NativeWave wave in _waves.Values) NativeMemory.Free(wave.Data);
        _waves.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    public void Dispose() => Close();
}
