using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// Moves its object in world space from where <see cref="OriginalObj"/> is to where <see cref="EndObj"/> is, both
/// read at the moment of the reset and of the play (so the marks may move in between).
/// </summary>
public sealed class TweenPositionByObj : TweenBase
{
    public GameObject? OriginalObj;
    public GameObject? EndObj;
    /// <summary>The marks' world positions when the component woke.</summary>
    public Vector3 Original;
    public Vector3 End;

    protected override void Awake()
    {
        if (OriginalObj.IsAlive()) Original = OriginalObj!.transform.position;
        if (EndObj.IsAlive()) End = EndObj!.transform.position;
    }

    public override void ResetTween()
    {
        Stop();
        if (OriginalObj.IsAlive()) transform.position = OriginalObj!.transform.position;
    }

    public override Tween? Play()
    {
        if (!EndObj.IsAlive())
        {
            Log.Error($"TweenPositionByObj on {gameObject.GetPath()} has no end object");
            return null;
        }
        return Begin(transform.TweenPosition(EndObj!.transform.position, Duration));
    }
}
