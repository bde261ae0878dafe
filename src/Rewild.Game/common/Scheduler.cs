using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Runs callbacks later: after a number of frames, after seconds of game time (the scaled clock, fixed within a
/// frame), or every frame. <c>Main</c> runs one pass per frame before anything else of its own. A timer is known by
/// its callback: two callbacks are equal when they name the same method on the same object.
/// All timers due in a pass fire in it, the most recently added first; a timer added during a pass is first looked
/// at in the next one. The scheduler tells the host when its next timer is due, so a simulation that skips idle
/// frames skips none in which a timer fires.
/// </summary>
public sealed class Scheduler : ITimedWork
{
    public delegate void OnScheduler();

    public sealed class FrameScheduler
    {
        public uint ID;
        public uint Frame;
        public uint RealFrame;
        public bool IsLoop;
        public OnScheduler Callback = null!;
        internal bool Removed;
    }

    public sealed class TimeScheduler
    {
        public uint ID;
        public float RealTime;
        public float Time;
        public bool IsLoop;
        public OnScheduler Callback = null!;
        internal bool Removed;
    }

    private static Scheduler? _instance;

    static Scheduler() => StaticReset.OnHostStarted(() => _instance = null);

    public static Scheduler Instance => _instance ??= new Scheduler();

    private readonly List<FrameScheduler> _frameDelegates = new();
    private readonly List<TimeScheduler> _timeSchedulers = new();
    private readonly List<OnScheduler> _updateScheduler = new();
    private uint _curFrame;
    private uint _curAllotID;

    // The entries a pass walks: the ones pending when it began.
    private readonly List<FrameScheduler> _frameWalk = new();
    private readonly List<TimeScheduler> _timeWalk = new();

    private Scheduler() => EngineHost.Current?.AddTimedWork(this);

    /// <summary>Work every frame while frame timers or per-frame callbacks exist; otherwise when a timer falls due.</summary>
    public bool HasWorkIn(in NextFrame frame)
    {
        if (_frameDelegates.Count > 0 || _updateScheduler.Count > 0) return true;
        foreach (TimeScheduler timer in _timeSchedulers)
            if (timer.RealTime <= frame.Time) return true;
        return false;
    }

    private static float GameClock => Engine.Time.time;

    public void AddTimer(float time, bool loop, OnScheduler callback)
    {
        if (IsAddTimer(time, loop, callback)) return;
        _timeSchedulers.Add(new TimeScheduler
        {
            ID = ++_curAllotID, Time = time, RealTime = GameClock + time, IsLoop = loop, Callback = callback,
        });
    }

    public bool IsAddTimer(float time, bool loop, OnScheduler callback)
    {
        foreach (TimeScheduler timer in _timeSchedulers)
            if (timer.Callback == callback && timer.Time == time && timer.IsLoop == loop) return true;
        return false;
    }

    public void RemoveTimer(OnScheduler? callback)
    {
        if (callback is null) return;
        int index = _timeSchedulers.FindIndex(t => t.Callback == callback);
        if (index < 0) return;
        _timeSchedulers[index].Removed = true;
        _timeSchedulers.RemoveAt(index);
    }

    public void AddFrame(uint frame, bool loop, OnScheduler callback) =>
        _frameDelegates.Add(new FrameScheduler
        {
            ID = ++_curAllotID, Frame = frame, RealFrame = _curFrame + frame, IsLoop = loop, Callback = callback,
        });

    public void RemoveFrame(OnScheduler? callback)
    {
        if (callback is null) return;
        int index = _frameDelegates.FindIndex(f => f.Callback == callback);
        if (index < 0) return;
        _frameDelegates[index].Removed = true;
        _frameDelegates.RemoveAt(index);
    }

    public void AddUpdator(OnScheduler callback) => _updateScheduler.Add(callback);

    public void RemoveUpdator(OnScheduler callback) => _updateScheduler.Remove(callback);

    /// <summary>One pass: frame timers, then time timers, then the per-frame callbacks.</summary>
    public void Update()
    {
        _curFrame++;

        _frameWalk.Clear();
        _frameWalk.AddRange(_frameDelegates);
        for (int i = _frameWalk.Count - 1; i >= 0; i--)
        {
            FrameScheduler timer = _frameWalk[i];
            if (timer.Removed || timer.RealFrame > _curFrame) continue;
            Run(timer.Callback);
            if (timer.Removed) continue; // the callback removed its own timer
            if (timer.IsLoop) timer.RealFrame += timer.Frame;
            else { timer.Removed = true; _frameDelegates.Remove(timer); }
        }

        _timeWalk.Clear();
        _timeWalk.AddRange(_timeSchedulers);
        float now = GameClock;
        for (int i = _timeWalk.Count - 1; i >= 0; i--)
        {
            TimeScheduler timer = _timeWalk[i];
            if (timer.Removed || timer.RealTime > now) continue;
            Run(timer.Callback);
            if (timer.Removed) continue;
            if (timer.IsLoop) timer.RealTime += timer.Time;
            else { timer.Removed = true; _timeSchedulers.Remove(timer); }
        }

        for (int i = 0; i < _updateScheduler.Count; i++) Run(_updateScheduler[i]);
    }

    /// <summary>A failing callback is logged and the pass goes on; a one-shot timer that failed is still spent.</summary>
    private static void Run(OnScheduler callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Scheduler callback {callback.Method.DeclaringType?.Name}.{callback.Method.Name} failed"); }
    }
}
