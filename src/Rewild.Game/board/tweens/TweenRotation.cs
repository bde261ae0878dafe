using System.Numerics;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>Turns its object to the local angles <see cref="End"/> (degrees); a reset sets the world angles <see cref="Original"/>.</summary>
public sealed class TweenRotation : TweenBase
{
    public Vector3 Original;
    public Vector3 End;
    public RotateMode RotateMode = RotateMode.Fast;

    public override void ResetTween() => transform.eulerAngles = Original;

    public override Tween? Play() => Begin(transform.TweenLocalRotation(End, Duration, RotateMode));
}
