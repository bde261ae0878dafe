using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>Tweens of transforms and rectangles; each is bound to its transform and stops when it is destroyed.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, to, duration).SetSnapping(snapping).Bind(t);

    public static Tweener<float> TweenLocalPositionX(this Transform t, float to, float duration) =>
        Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, to, duration).Bind(t);

    public static Tweener<float> TweenLocalPositionY(this Transform t, float to, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, to, duration).Bind(t);

    /// <summary>A move of the world position (canvas units).</summary>
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Tweens.To(() => t.position, v => t.position = v, to, duration).SetSnapping(snapping).Bind(t);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform t, Vector2 to, float duration, bool snapping = false) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, to, duration).SetSnapping(snapping).Bind(t);

    /// <summary>A tween of the rectangle's size beyond its anchors (its size when the anchors meet).</summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 to, float duration, bool snapping = false) =>
        Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, to, duration).SetSnapping(snapping).Bind(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, to, duration).Bind(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tweener<Vector3> TweenLocalRotation(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Register(new RotationTweener(() => t.localEulerAngles, v => t.localEulerAngles = v, toEuler, duration, mode)).Bind(t);

    /// <summary>A turn of the world rotation angles (the sum along the parents).</summary>
    public static Tweener<Vector3> TweenRotation(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Register(new RotationTweener(() => t.eulerAngles, v => t.eulerAngles = v, toEuler, duration, mode)).Bind(t);

    /// <summary>A move of the world position along a Catmull-Rom path through <paramref name="waypoints"/>.</summary>
    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        Tweens.Path(() => t.position, v => t.position = v, waypoints, duration, resolution).Bind(t);

    public static PathTween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        Tweens.Path(() => t.localPosition, v => t.localPosition = v, waypoints, duration, resolution).Bind(t);

    /// <summary>Shakes the local position and leaves it where it was.</summary>
    public static ShakeTween ShakeLocalPosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
                                                float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut).Bind(t);

    public static ShakeTween ShakeLocalPosition(this Transform t, float duration, float strength, int vibrato = 10,
                                                float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.ShakeLocalPosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>Kills the tweens bound to this object or its components; returns how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);
}
