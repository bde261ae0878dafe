namespace Rewild.Engine;

/// <summary>
/// Draws one sprite at its native size (one canvas unit per pixel) about the sprite's pivot, within this object's
/// transform and tinted by <see cref="color"/>. Unlike an image it has no rectangle and is never hit by the pointer:
/// it suits pictures that animations move and scale freely, such as effects.
/// </summary>
public sealed class SpriteRenderer : Behaviour, ICanvasDrawable
{
    public Sprite? sprite;
    public Color color = Color.white;

    public void AddQuads(CanvasDrawContext context)
    {
        if (sprite is null || !sprite.texture.IsAlive() || color.a <= 0f) return;
        System.Numerics.Vector2 size = sprite.NativeSize;
        var local = new Rect(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y, size.X, size.Y);
        context.Add(DrawQuad.FromRect(sprite.texture, local, transform.worldMatrix, color, sprite.UvRect));
    }
}
