namespace Rewild.Engine.Motion;

/// <summary>The running tweens of one engine run, advanced once a frame by the motion system.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private static readonly Predicate<Tween> Inactive = t => !t.IsActive;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>True when a tween does more in the next frame than move its value (see <see cref="Tween.HasWorkIn"/>).</summary>
    public bool HasWorkIn(in NextFrame frame)
    {
        foreach (Tween t in _tweens)
            if (t.HasWorkIn(t.Unscaled ? frame.UnscaledDeltaTime : frame.DeltaTime)) return true;
        return false;
    }

    /// <summary>Counts a skipped frame on every tween's clock, as <see cref="Update"/> would have.</summary>
    public void SkipFrame()
    {
        int frame = Time.frameCount;
        foreach (Tween t in _tweens)
            if (t.createdFrame != frame) t.SkipFrame(t.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    public void Add(Tween tween)
    {
        tween.createdFrame = Time.frameCount;
        _tweens.Add(tween);
    }

    /// <summary>
    /// Advances every tween by its clock. A tween made during this frame starts counting with the next one, so
    /// its first step never includes time that passed before it existed.
    /// </summary>
    public void Update()
    {
        int frame = Time.frameCount;
        float scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
        int count = _tweens.Count; // tweens added by callbacks wait for the next frame
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.createdFrame == frame) continue;
            tween.Advance(tween.Unscaled ? real : scaled);
        }
        _tweens.RemoveAll(Inactive);
    }

    public int Kill(object target, bool complete)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (!tween.IsActive || !tween.Matches(target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (!_tweens[i].IsActive) continue;
            _tweens[i].Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (Tween t in _tweens)
            if (t.IsActive && t.Matches(target)) return true;
        return false;
    }
}
