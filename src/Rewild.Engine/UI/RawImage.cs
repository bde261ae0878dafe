namespace Rewild.Engine.UI;

/// <summary>Draws a texture (or a rectangle in its colour without one) with a uv rectangle (fractions, y up).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture is null || transform is not RectTransform rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new System.Numerics.Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    public override void AddQuads(CanvasDrawContext context)
    {
        if (transform is not RectTransform rt) return;
        Rect r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        AddQuad(context, QuadGeometry.Rect(texture ?? Texture2D.White, rt.worldMatrix, DrawColor, r, uvRect));
    }
}
