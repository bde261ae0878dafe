namespace Rewild.Engine.Motion;

/// <summary>
/// The per-frame pump of everything that moves: tweens first, then animators, particle systems and skeletons,
/// after every Update of the frame. The host adds one when it is created; that one becomes current.
/// </summary>
public sealed class MotionSystem : IFrameSystem, ITimedWork
{
    private static MotionSystem? _current;

    public MotionSystem()
    {
        _current = this;
        Tweens.DefaultEase = Ease.OutQuad;
        MotionAssets.Register();
    }

    /// <summary>The system of the current host (a detached one, never pumped, before any host exists).</summary>
    internal static MotionSystem Instance => _current ??= new MotionSystem();

    internal TweenRunner Tweening { get; } = new();
    internal ActiveList<Animator> Animators { get; } = new();
    internal ActiveList<ParticleSystem> ParticleSystems { get; } = new();
    internal ActiveList<SkeletonView> Skeletons { get; } = new();
    private int _particleSeeds;

    /// <summary>A seed for a particle system that asked for none: derived from the game's seed, so seeded runs repeat.</summary>
    internal int NextParticleSeed() => unchecked(GameRandom.Seed * 486187739 + ++_particleSeeds * 16777619);

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>
    /// Work while something moves that ends, changes state or calls back: a tween in a frame that starts, ends or
    /// calls it back (its clock counts on through the others), an animator state that ends, waits for a trigger or
    /// fires events, a skeleton track that ends or has a queue. What loops for ever without calling anyone (a pulse,
    /// an idle pose, particles) only shows, and is no work.
    /// </summary>
    public bool HasWorkIn(in NextFrame frame)
    {
        if (Tweening.HasWorkIn(frame)) return true;
        for (int i = 0; i < Animators.Count; i++)
            if (Animators[i] is { } animator && animator.HasWorkIn(frame)) return true;
        for (int i = 0; i < Skeletons.Count; i++)
            if (Skeletons[i] is { } view && view.HasWorkIn(frame)) return true;
        return false;
    }

    /// <summary>Counts a skipped frame on every clock that <see cref="Run"/> would have advanced; nothing is posed or written.</summary>
    public void FrameSkipped()
    {
        Tweening.SkipFrame();
        for (int i = 0; i < Animators.Count; i++) Animators[i]?.SkipFrame();
        for (int i = 0; i < Skeletons.Count; i++) Skeletons[i]?.SkipFrame();
    }

    public void Run()
    {
        Tweening.Update();
        for (int i = 0; i < Animators.Count; i++)
        {
            Animator? animator = Animators[i];
            if (animator is null) continue;
            try { animator.Tick(); }
            catch (Exception e) { Log.Exception(e, $"Animator on {animator.gameObject.GetPath()} failed"); }
        }
        Animators.Compact();
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            ParticleSystem? system = ParticleSystems[i];
            if (system is null) continue;
            try { system.Tick(); }
            catch (Exception e) { Log.Exception(e, $"Particle system on {system.gameObject.GetPath()} failed"); }
        }
        ParticleSystems.Compact();
        for (int i = 0; i < Skeletons.Count; i++)
        {
            SkeletonView? view = Skeletons[i];
            if (view is null) continue;
            try { view.Tick(); }
            catch (Exception e) { Log.Exception(e, $"Skeleton on {view.gameObject.GetPath()} failed"); }
        }
        Skeletons.Compact();
    }
}
