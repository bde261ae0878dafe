using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>Tints the image or label on its object to <see cref="End"/>; a reset stops the tween and sets <see cref="Original"/>.</summary>
public sealed class TweenColor : TweenBase
{
    public Color Original = Color.white;
    public Color End = Color.white;

    [NonSerialized] private Graphic? _graphic;

    protected override void Awake() => _graphic = GetComponent<Graphic>();

    public override void ResetTween()
    {
        Stop();
        if (_graphic is not null) _graphic.color = Original;
    }

    public override Tween? Play() => _graphic is null ? null : Begin(_graphic.TweenColor(End, Duration));
}
