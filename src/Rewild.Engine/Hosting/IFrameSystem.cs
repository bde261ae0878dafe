namespace Rewild.Engine;

/// <summary>Where in the frame a system runs; within a phase, systems run in the order they were added.</summary>
public enum FramePhase
{
    /// <summary>Before any component: pointer and key dispatch.</summary>
    Input,
    /// <summary>After every Update: tweens, animators, particles, skeletons.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate and end-of-frame destruction: flushing stored preferences.</summary>
    EndOfFrame,
}

/// <summary>An engine service with per-frame work that the host pumps.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Run();
}
