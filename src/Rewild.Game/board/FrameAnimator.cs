using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Shows a sequence of sprites on an image, at a frame rate shaped by a curve over the playback position. While
/// someone listens for the end of a pass, every frame counts as work for a host that skips idle frames.
/// </summary>
public sealed class FrameAnimator : Behaviour, ITimedWork
{
    public List<Sprite> frames = new();
    public float framerate = 20f;
    public bool ignoreTimeScale = true;
    /// <summary>Passes still to play: negative plays forever.</summary>
    public int loop = -1;
    /// <summary>Multiplier of the frame rate by playback position (0 to 1); constant 1 when unset.</summary>
    [NonSerialized] public Func<float, float>? curve;
    public Image? image;
    public int currentFrameIndex;
    [NonSerialized] private float timer;

    /// <summary>Raised each time playback runs past the last frame.</summary>
    public event Action? FinishEvent;

    public List<Sprite> Frames { get => frames; set => frames = value; }
    public float Framerate { get => framerate; set => framerate = value; }
    public bool IgnoreTimeScale { get => ignoreTimeScale; set => ignoreTimeScale = value; }
    public int Loop { get => loop; set => loop = value; }

    protected override void Start() => image ??= GetComponent<Image>();

    protected override void OnEnable() => EngineHost.Current?.AddTimedWork(this);

    protected override void OnDisable() => EngineHost.Current?.RemoveTimedWork(this);

    public bool HasWorkIn(in NextFrame frame) => FinishEvent is not null;

    public void Reset()
    {
        currentFrameIndex = framerate < 0 && frames.Count > 0 ? frames.Count - 1 : 0;
        Show();
    }

    public void UpdateSprite(List<Sprite> sequence)
    {
        frames = sequence;
        Reset();
    }

    /// <summary>Plays on from the frame shown; a rate below 1 and a loop count of 0 keep the stored values.</summary>
    public void Play(float rate, int loops)
    {
        if (rate >= 1) framerate = rate;
        if (loops != 0) loop = loops;
        enabled = true;
    }

    public void Pause() => enabled = false;

    public void Stop()
    {
        enabled = false;
        Reset();
    }

    protected override void Update()
    {
        if (frames is not { Count: > 0 })
        {
            enabled = false;
            return;
        }
        float a = curve?.Invoke((float)currentFrameIndex / frames.Count) ?? 1f;
        if (a * framerate == 0) return;
        float now = ignoreTimeScale ? Time.unscaledTime : Time.time;
        if (now - timer <= MathF.Abs(1f / (a * framerate))) return;

        int next = currentFrameIndex + 1;
        if (next >= frames.Count)
        {
            FinishEvent?.Invoke();
            if (loop > 0) loop--;
            if (loop == 0)
            {
                currentFrameIndex = Math.Clamp(currentFrameIndex, 0, frames.Count - 1);
                enabled = false;
                Reset();
                return;
            }
        }
        currentFrameIndex = next % frames.Count;
        Show();
        timer = now;
    }

    private void Show()
    {
        image ??= GetComponent<Image>();
        if (image is not null && currentFrameIndex < frames.Count) image.sprite = frames[currentFrameIndex];
    }
}
