using System.Numerics;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>Scales its object to <see cref="End"/>; a reset stops the tween and sets <see cref="Original"/>.</summary>
public sealed class TweenScale : TweenBase
{
    public Vector3 Original = Vector3.Zero;
    public Vector3 End = Vector3.One;

    public override void ResetTween()
    {
        Stop();
        transform.localScale = Original;
    }

    public override Tween? Play() => Begin(transform.TweenScale(End, Duration));
}
