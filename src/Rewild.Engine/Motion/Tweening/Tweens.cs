using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// Entry point of the tween library: tweens of any value through a getter and a setter, and killing tweens by
/// their target. Tweens of transforms, rectangles, widgets and materials are extension methods on those types
/// (<see cref="TransformTweens"/>, <see cref="MaterialTweens"/>).
/// </summary>
public static class Tweens
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens still running.</summary>
    public static int ActiveCount => MotionSystem.Instance.Tweening.Count;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new FloatTweener(getter, setter, end, duration));

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Register(new IntTweener(getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Vector2Tweener(getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Vector3Tweener(getter, setter, end, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ColorTweener(getter, setter, end, duration));

    /// <summary>A position along a Catmull-Rom path from the current value through <paramref name="waypoints"/>.</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints,
                                 float duration, int resolution = 10) =>
        Register(new PathTween(getter, setter, waypoints, duration, resolution));

    /// <summary>A shake of a position that ends where it started.</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
                                   int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Register(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>
    /// Kills the running tweens of a target: those bound to it, those whose id equals it, and, for a scene
    /// object, those bound to any of its components. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false) => MotionSystem.Instance.Tweening.Kill(target, complete);

    public static int KillAll(bool complete = false) => MotionSystem.Instance.Tweening.KillAll(complete);

    public static bool IsTweening(object target) => MotionSystem.Instance.Tweening.IsTweening(target);

    internal static T Register<T>(T tween) where T : Tween
    {
        MotionSystem.Instance.Tweening.Add(tween);
        return tween;
    }

    internal static T Bind<T>(this T tween, EngineObject target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}

/// <summary>Fluent settings of a tween, made right after it is created.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts (once, not before every pass).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Number of passes (-1 for ever) and what each pass does.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs the tween on the real clock (true) or on the scaled game clock (false, the default).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Binds the tween to an object: it stops when the object is destroyed and is killed with its tweens.</summary>
    public static T SetTarget<T>(this T tween, EngineObject target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every pass.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs when the delay is over and the start value has been taken.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true) where TValue : struct
    {
        tween.IsRelative = relative;
        return tween;
    }

    public static Tweener<TValue> SetSnapping<TValue>(this Tweener<TValue> tween, bool snapping = true) where TValue : struct
    {
        tween.Snapping = snapping;
        return tween;
    }
}
