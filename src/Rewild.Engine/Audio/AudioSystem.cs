namespace Rewild.Engine;

/// <summary>
/// The engine's audio service: owns the device, and each frame advances the device and every playing
/// <see cref="AudioSource"/> by the real time that passed (sound does not slow down with the time scale).
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioSource> _playing = new();

    public IAudioDevice Device { get; }

    public FramePhase Phase => FramePhase.Input;

    public AudioSystem(IAudioDevice device) => Device = device;

    /// <summary>Opens the device the program asked for, or a silent one when there is none or it fails to open.</summary>
    public static AudioSystem Create(Func<IAudioDevice>? factory)
    {
        if (factory is not null)
        {
            try
            {
                IAudioDevice device = factory();
                device.Open();
                return new AudioSystem(device);
            }
            catch (Exception e)
            {
                Log.Exception(e, "The audio device could not be opened; the game goes on without sound");
            }
        }
        var silent = new SilentAudioDevice();
        silent.Open();
        return new AudioSystem(silent);
    }

    public void Run()
    {
        float delta = Time.unscaledDeltaTime;
        Device.Update(delta);
        // Backwards by index: a source that ends takes itself out of the list, and a copy would allocate every frame.
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (i < _playing.Count) _playing[i].Advance(delta);
    }

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Untrack(AudioSource source) => _playing.Remove(source);

    public void Dispose()
    {
        _playing.Clear();
        try { Device.Close(); }
        catch (Exception e) { Log.Exception(e, "Closing the audio device failed"); }
    }
}
