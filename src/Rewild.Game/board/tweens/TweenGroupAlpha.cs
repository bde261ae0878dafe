using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>Fades the canvas group on its object to <see cref="End"/>; a reset sets <see cref="Original"/>.</summary>
public sealed class TweenGroupAlpha : TweenBase
{
    public float Original;
    public float End = 1f;

    [NonSerialized] private CanvasGroup? _group;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    public override void ResetTween()
    {
        if (_group is not null) _group.alpha = Original;
    }

    public override Tween? Play() => _group is null ? null : Begin(_group.TweenAlpha(End, Duration));
}
