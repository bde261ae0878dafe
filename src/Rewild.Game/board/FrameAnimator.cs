using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Shows a sequence of sprites on an image, or on a sprite renderer when the object has no image, at a frame rate
/// shaped by a curve over the playback position. While someone listens for the end of a pass, every frame counts as
/// work for a host that skips idle frames.
/// </summary>
public sealed class FrameAnimator : Behaviour, ITimedWork
{
    public List<Sprite> frames = new();
    public float framerate = 20f;
    public bool ignoreTimeScale = true;
    /// <summary>Passes still to play: negative plays forever.</summary>
    public int loop = -1;
    /// <summary>Multiplier of the frame rate by playback position (0 to 1); constant 1 unless a template shapes it.</summary>
    public FrameRateCurve curve = new();
    public Image? image;
    public SpriteRenderer? spriteRenderer;
    public int currentFrameIndex;
    [NonSerialized] private float timer;
    [NonSerialized] private bool _targetsFound;

    /// <summary>Raised each time playback runs past the last frame.</summary>
    public event Action? FinishEvent;

    public List<Sprite> Frames { get => frames; set => frames = value; }
    public float Framerate { get => framerate; set => framerate = value; }
    public bool IgnoreTimeScale { get => ignoreTimeScale; set => ignoreTimeScale = value; }
    public int Loop { get => loop; set => loop = value; }

    protected override void Start() => FindTargets();

    // Looked up once, on first start or on the first frame shown before it.
    private void FindTargets()
    {
        if (_targetsFound) return;
        _targetsFound = true;
        image ??= GetComponent<Image>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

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
        float a = curve?.Evaluate((float)currentFrameIndex / frames.Count) ?? 1f;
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
        FindTargets();
        if (currentFrameIndex >= frames.Count) return;
        if (image is not null) image.sprite = frames[currentFrameIndex];
        else if (spriteRenderer is not null) spriteRenderer.sprite = frames[currentFrameIndex];
    }
}
