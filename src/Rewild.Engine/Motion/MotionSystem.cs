namespace Rewild.Engine.Motion;

/// <summary>
/// The per-frame pump of everything that moves: tweens first, then animators, particle systems and skeletons,
/// after every Update of the frame. The host adds one when it is created; that one becomes current.
/// </summary>
public sealed class MotionSystem : IFrameSystem
{
    private static MotionSystem? _current;

    public MotionSystem()
    {
        _current = this;
        Tweens.DefaultEase = Ease.OutQuad;
    }

    /// <summary>The system of the current host (a detached one, never pumped, before any host exists).</summary>
    internal static MotionSystem Instance => _current ??= new MotionSystem();

    internal TweenRunner Tweening { get; } = new();

    public FramePhase Phase => FramePhase.AfterUpdate;

    public void Run()
    {
        Tweening.Update();
    }
}
