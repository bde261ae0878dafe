namespace Rewild.Engine.UI;

/// <summary>
/// Draws a texture (or a rectangle in its colour without one) with a uv rectangle (fractions, y up). A uv rectangle
/// reaching past the texture's edges repeats the texture, so a background scrolls by moving the rectangle.
/// </summary>
public sealed class RawImage : Graphic
{
    // Beyond this many repeats along an axis the texture is drawn once, stretched: a runaway rectangle costs nothing.
    private const int MaxRepeats = 64;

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
        Texture2D tex = texture ?? Texture2D.White;
        Rect uv = uvRect;
        if (!Tileable(uv.xMin, uv.xMax) || !Tileable(uv.yMin, uv.yMax) || (Inside(uv.xMin, uv.xMax) && Inside(uv.yMin, uv.yMax)))
        {
            AddQuad(context, QuadGeometry.Rect(tex, rt.worldMatrix, DrawColor, r, uv));
            return;
        }
        // One quad per texture repeat the rectangle covers, each with uvs inside the texture.
        for (float cellX = MathF.Floor(uv.xMin); cellX < uv.xMax; cellX++)
        {
            float u0 = Math.Max(uv.xMin, cellX), u1 = Math.Min(uv.xMax, cellX + 1);
            if (u1 <= u0) continue;
            for (float cellY = MathF.Floor(uv.yMin); cellY < uv.yMax; cellY++)
            {
                float v0 = Math.Max(uv.yMin, cellY), v1 = Math.Min(uv.yMax, cellY + 1);
                if (v1 <= v0) continue;
                var local = new Rect(r.xMin + (u0 - uv.xMin) / uv.width * r.width, r.yMin + (v0 - uv.yMin) / uv.height * r.height,
                                     (u1 - u0) / uv.width * r.width, (v1 - v0) / uv.height * r.height);
                var piece = new Rect(u0 - cellX, v0 - cellY, u1 - u0, v1 - v0);
                AddQuad(context, QuadGeometry.Rect(tex, rt.worldMatrix, DrawColor, local, piece));
            }
        }
    }

    private static bool Inside(float min, float max) => min >= 0 && max <= 1;

    /// <summary>A uv range that can be drawn as repeats: finite, not flipped and not too long.</summary>
    private static bool Tileable(float min, float max) =>
        float.IsFinite(min) && float.IsFinite(max) && max > min && max - min <= MaxRepeats;
}
