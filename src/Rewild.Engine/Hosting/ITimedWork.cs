namespace Rewild.Engine;

/// <summary>The clocks of the frame that is about to run, as <see cref="Time"/> will read them in it.</summary>
public readonly record struct NextFrame(float Time, float DeltaTime, float UnscaledDeltaTime);

/// <summary>
/// Something with work at moments of its own: timers, queued requests, animations that call back. A host that
/// skips idle frames (<see cref="EngineHost.StepOrSkip"/>) asks every source before it skips one, so the frames it
/// skips are exactly those in which nothing but clocks would have changed.
/// </summary>
public interface ITimedWork
{
    /// <summary>True when <paramref name="frame"/> has work here: something due, called back, or changing state.</summary>
    bool HasWorkIn(in NextFrame frame);

    /// <summary>
    /// A frame was skipped (the clocks already read it): a source that counts time by frames adds it here exactly
    /// as its frame would have, so that its next real frame finds the same count.
    /// </summary>
    void FrameSkipped() { }
}
