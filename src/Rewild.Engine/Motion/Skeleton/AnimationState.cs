namespace Rewild.Engine.Motion;

/// <summary>One animation on a track: what plays, whether it loops, and how far it has got.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonAnimation animation, bool loop, float delay)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }
    public SkeletonAnimation Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; }

    /// <summary>
    /// For a queued entry: seconds it waits after the entry before it has played its duration (or, when that one had
    /// already done so when this became next in line, after that moment).
    /// </summary>
    public float Delay { get; }

    /// <summary>Seconds played (beyond the duration for a looping entry).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Passes completed.</summary>
    public int CompletedPasses { get; internal set; }

    internal bool fresh = true;
    internal int startedFrame = -1;
    internal float startAt; // queued: the time of the entry before it at which this one starts
}

/// <summary>
/// Plays skeleton animations on numbered tracks; higher tracks are applied over lower ones. Each track plays one
/// entry and holds a queue: <see cref="SetAnimation"/> replaces what plays and clears the queue,
/// <see cref="AddAnimation"/> appends to it. A queued entry starts when the one before it has played its duration
/// plus the entry's delay, carrying over the rest of the frame. Listeners hear <see cref="Event"/> for each event
/// an animation passes (once per pass, in time order, also across a long frame) and <see cref="Complete"/> at the
/// end of every pass, in the frame in which it happens; an animation that does not loop then holds its last pose
/// unless another follows. An entry set during a frame starts counting with the next.
/// </summary>
public sealed class AnimationState
{
    private const int MaxChangesPerUpdate = 16;

    private readonly SkeletonData _data;
    private readonly List<Track> _tracks = new();

    private sealed class Track
    {
        public TrackEntry? Current;
        public readonly Queue<TrackEntry> Queue = new();
        public int Version;
    }

    public AnimationState(SkeletonData data) => _data = data;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Multiplies the speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Whether advancing by <paramref name="seconds"/> in the next frame would do more than move the pose: start an
    /// entry, pass an event or the end of a pass, or begin a queued entry. The other frames can be skipped with
    /// <see cref="SkipFrame"/>, which counts the time as <see cref="Update"/> would.
    /// </summary>
    internal bool HasWorkIn(float seconds)
    {
        float step = Math.Max(0f, seconds) * Math.Max(0f, TimeScale);
        int nextFrame = Time.frameCount + 1;
        foreach (Track t in _tracks)
        {
            TrackEntry? e = t.Current;
            if (e is null) continue;
            float from = e.TrackTime, to = from + (e.startedFrame == nextFrame ? 0f : step);
            if (to < 0f) continue; // still in its delay
            if (e.fresh || PassesSomething(e, Math.Max(from, 0f), to)) return true;
            if (t.Queue.Count > 0 && to >= t.Queue.Peek().startAt) return true;
        }
        return false;
    }

    /// <summary>Counts a frame in which <see cref="HasWorkIn"/> found nothing to do, as <see cref="Update"/> would count it.</summary>
    internal void SkipFrame(float seconds)
    {
        float step = Math.Max(0f, seconds) * Math.Max(0f, TimeScale);
        foreach (Track t in _tracks)
            if (t.Current is { } e) e.TrackTime += e.startedFrame == Time.frameCount ? 0f : step;
    }

    /// <summary>Whether (from, to] holds an event or the end of a pass of the entry (as <see cref="Pass"/> reckons them).</summary>
    private static bool PassesSomething(TrackEntry e, float from, float to)
    {
        float duration = e.Animation.Duration;
        SkeletonEvent[] events = e.Animation.EventArray;
        if (!e.Loop || duration <= 0f)
        {
            float end = Math.Min(to, duration);
            foreach (SkeletonEvent ev in events)
                if (ev.Time > from && ev.Time <= end) return true;
            return e.CompletedPasses == 0 && to >= duration;
        }
        long first = (long)Math.Floor(from / duration), last = (long)Math.Floor(to / duration);
        for (long pass = first; pass <= last; pass++)
        {
            double offset = pass * (double)duration;
            foreach (SkeletonEvent ev in events)
            {
                double at = offset + ev.Time;
                if (at > from && at <= to) return true;
            }
            double passEnd = offset + duration;
            if (passEnd > from && passEnd <= to) return true;
        }
        return false;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track].Current : null;

    /// <summary>The entries waiting on a track, in order.</summary>
    public IReadOnlyList<TrackEntry> GetQueue(int track) =>
        track >= 0 && track < _tracks.Count ? _tracks[track].Queue.ToArray() : [];

    /// <summary>Plays an animation on a track now, replacing what plays there and discarding the queue.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        SkeletonAnimation? animation = Find(animationName, track);
        if (animation is null) return null;
        Track t = TrackAt(track);
        t.Queue.Clear();
        var entry = new TrackEntry(track, animation, loop, 0f);
        Begin(t, entry);
        return entry;
    }

    /// <summary>Queues an animation on a track; on an empty track it starts after <paramref name="delay"/> seconds.</summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay)
    {
        SkeletonAnimation? animation = Find(animationName, track);
        if (animation is null) return null;
        Track t = TrackAt(track);
        var entry = new TrackEntry(track, animation, loop, Math.Max(0f, delay));
        if (t.Current is null && t.Queue.Count == 0)
        {
            Begin(t, entry);
            entry.TrackTime = -entry.Delay; // waits its delay before its first frame
        }
        else
        {
            t.Queue.Enqueue(entry);
            if (t.Queue.Count == 1) Schedule(t);
        }
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Count) return;
        Track t = _tracks[track];
        t.Current = null;
        t.Queue.Clear();
        t.Version++;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="seconds"/>, raising events and completions.</summary>
    public void Update(float seconds)
    {
        float step = Math.Max(0f, seconds) * Math.Max(0f, TimeScale);
        for (int i = 0; i < _tracks.Count; i++) UpdateTrack(_tracks[i], step);
    }

    /// <summary>Sets the skeleton to its setup pose, then poses it with each track's entry, lowest track first.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (Track t in _tracks)
        {
            TrackEntry? e = t.Current;
            if (e is null || e.TrackTime < 0f) continue;
            skeleton.Apply(e.Animation, PoseTime(e));
        }
        skeleton.UpdateWorldTransform();
    }

    private static float PoseTime(TrackEntry e)
    {
        float duration = e.Animation.Duration;
        if (!e.Loop || duration <= 0f) return Math.Min(e.TrackTime, duration);
        float t = e.TrackTime % duration;
        return t == 0f && e.TrackTime > 0f ? duration : t;
    }

    private void UpdateTrack(Track t, float step)
    {
        for (int changes = 0; changes < MaxChangesPerUpdate; changes++)
        {
            TrackEntry? e = t.Current;
            if (e is null) return;
            float advance = e.startedFrame == Time.frameCount ? 0f : step;
            step = 0f; // what is left of the frame is carried explicitly below
            int version = t.Version;
            float from = e.TrackTime, to = from + advance;
            e.TrackTime = to;
            if (to < 0f) return; // still in its delay

            float duration = e.Animation.Duration;
            bool includeStart = e.fresh && from <= 0f;
            if (e.fresh && to >= 0f) { e.fresh = false; RaiseStart(e); if (version != t.Version) continue; }

            if (!Pass(t, e, Math.Max(from, 0f), to, includeStart, version)) { if (t.Current is null) return; continue; }

            TrackEntry? next = t.Queue.Count > 0 ? t.Queue.Peek() : null;
            if (next is null || to < next.startAt) return;
            t.Queue.Dequeue();
            float carry = to - Math.Max(next.startAt, from);
            Begin(t, next);
            next.startedFrame = -1; // begun inside this update: it plays the rest of the frame
            next.TrackTime = 0f;
            Schedule(t);
            step = carry;
        }
    }

    /// <summary>Raises the events and completions in (from, to]; false when a listener changed the track.</summary>
    private bool Pass(Track t, TrackEntry e, float from, float to, bool includeStart, int version)
    {
        float duration = e.Animation.Duration;
        SkeletonEvent[] events = e.Animation.EventArray;
        if (!e.Loop || duration <= 0f)
        {
            float end = Math.Min(to, duration);
            foreach (SkeletonEvent ev in events)
            {
                if (!((ev.Time > from || (includeStart && ev.Time >= from)) && ev.Time <= end)) continue;
                RaiseEvent(e, ev);
                if (version != t.Version) return false;
            }
            if (e.CompletedPasses == 0 && to >= duration)
            {
                e.CompletedPasses = 1;
                RaiseComplete(e);
                if (version != t.Version) return false;
            }
            return true;
        }

        long first = (long)Math.Floor(from / duration), last = (long)Math.Floor(to / duration);
        for (long pass = first; pass <= last; pass++)
        {
            double offset = pass * (double)duration;
            foreach (SkeletonEvent ev in events)
            {
                double at = offset + ev.Time;
                if (!((at > from || (includeStart && at >= from)) && at <= to)) continue;
                RaiseEvent(e, ev);
                if (version != t.Version) return false;
            }
            double passEnd = offset + duration;
            if (passEnd > from && passEnd <= to)
            {
                e.CompletedPasses++;
                RaiseComplete(e);
                if (version != t.Version) return false;
            }
        }
        return true;
    }

    /// <summary>Fixes when the first queued entry starts, on the clock of the entry playing now.</summary>
    private static void Schedule(Track t)
    {
        if (t.Queue.Count == 0 || t.Current is not { } current) return;
        TrackEntry head = t.Queue.Peek();
        head.startAt = Math.Max(current.Animation.Duration, current.TrackTime) + head.Delay;
    }

    private void Begin(Track t, TrackEntry entry)
    {
        t.Current = entry;
        t.Version++;
        entry.startedFrame = Time.frameCount;
    }

    private Track TrackAt(int index)
    {
        while (_tracks.Count <= index) _tracks.Add(new Track());
        return _tracks[index];
    }

    private SkeletonAnimation? Find(string name, int track)
    {
        if (track < 0)
        {
            Log.Error($"Skeleton {_data.name}: track {track} does not exist");
            return null;
        }
        SkeletonAnimation? animation = _data.FindAnimation(name);
        if (animation is null) Log.Error($"Skeleton {_data.name} has no animation \"{name}\"");
        return animation;
    }

    // Separate raisers rather than one taking a lambda: a captured entry would allocate on every update.
    private void RaiseStart(TrackEntry entry)
    {
        try { Start?.Invoke(entry); }
        catch (Exception e) { Log.Exception(e, $"A start listener of {entry.Name} failed"); }
    }

    private void RaiseComplete(TrackEntry entry)
    {
        try { Complete?.Invoke(entry); }
        catch (Exception e) { Log.Exception(e, $"A completion listener of {entry.Name} failed"); }
    }

    private void RaiseEvent(TrackEntry entry, SkeletonEvent ev)
    {
        try { Event?.Invoke(entry, ev); }
        catch (Exception e) { Log.Exception(e, $"A listener of event {ev.Name} in {entry.Name} failed"); }
    }
}
