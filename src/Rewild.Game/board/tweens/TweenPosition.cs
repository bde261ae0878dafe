using System.Numerics;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>Moves its object's local position to <see cref="End"/>; a reset puts it at <see cref="Original"/>.</summary>
public sealed class TweenPosition : TweenBase
{
    public Vector3 Original;
    public Vector3 End;

    /// <summary>Sets the value back and leaves a running tween alone.</summary>
    public override void ResetTween() => transform.localPosition = Original;

    public override Tween? Play() => Begin(transform.TweenLocalPosition(End, Duration));
}
