using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>Resizes its rectangle to <see cref="End"/>; a reset stops the tween and sets <see cref="Original"/>.</summary>
public sealed class TweenAnchorScale : TweenBase
{
    public Vector2 Original = Vector2.Zero;
    public Vector2 End = Vector2.One;

    [NonSerialized] private RectTransform? _rect;

    protected override void Awake() => _rect = transform as RectTransform;

    public override void ResetTween()
    {
        Stop();
        if (_rect is not null) _rect.sizeDelta = Original;
    }

    public override Tween? Play() => _rect is null ? null : Begin(_rect.TweenSizeDelta(End, Duration));
}
