using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Scrolls the texture of the raw image on its object sideways by <see cref="speed"/> widths per game second,
/// repeating; the offset follows the game clock itself, so every scrolling background is in step.
/// </summary>
public sealed class TweenBG : Behaviour
{
    public float speed = 1f;
    [NonSerialized] public RawImage? image;

    protected override void Awake() => image = GetComponent<RawImage>();

    protected override void OnEnable() => SetOffset(0);

    protected override void OnDisable() => SetOffset(0);

    protected override void Update() => SetOffset(Time.time * speed % 1f);

    private void SetOffset(float x)
    {
        if (image is not null) image.uvRect = new Rect(x, 0, 1, 1);
    }
}
