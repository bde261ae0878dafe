using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>Moves its rectangle's anchored position to <see cref="End"/>, or back from it to <see cref="Original"/>.</summary>
public sealed class TweenPositionOffset : TweenBase
{
    public Vector2 Original;
    public Vector2 End;

    [NonSerialized] private RectTransform? _rect;

    protected override void Awake() => _rect = transform as RectTransform;

    public override void ResetTween()
    {
        if (_rect is not null) _rect.anchoredPosition = Original;
    }

    public override Tween? Play() => _rect is null ? null : Begin(_rect.TweenAnchoredPosition(End, Duration));

    /// <summary>From <see cref="End"/> back to <see cref="Original"/>, with the tween library's own ease and none of the settings.</summary>
    public override void PlayInverse()
    {
        if (_rect is null) return;
        Stop();
        _rect.anchoredPosition = End;
        _tweener = _rect.TweenAnchoredPosition(Original, Duration);
    }
}
