/*
 * Compares the quads built for Image and RawImage with positions and texture coordinates worked
 * out by hand. A test sets up one graphic, calls Draw to build the scene, and checks corners,
 * areas or centroids. World coordinates start at the canvas centre, and an unrotated quad lists
 * its corners from bottom left through top left and top right to bottom right. The vertical
 * texture coordinate runs the other way from position: it is 1 at the bottom edge and 0 at the
 * top.
 */
using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.UI;

public sealed class ImageGeometryTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly CanvasRenderer _renderer = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds anew at each call, so changes to the scene are picked up. Tests copy the span to an
    /// array where they need LINQ, a lambda or Assert.Single.
    /// </summary>
    private ReadOnlySpan<DrawQuad> Draw() => _renderer.Build(_host.Scene).Quads;

    /// <summary>
    /// The pixels are left blank because these tests depend on the sprite's size, borders and
    /// pixels per unit, not on its colours.
    /// </summary>
    private static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        new(new Texture2D(w, h, new byte[w * h * 4]), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, border);

    /// <summary>
    /// In the third row the anchor is the canvas corner (540, 960); the offset puts the pivot at
    /// (500, 920), and taking off the 120 unit size gives (380, 800). In the fourth the anchors
    /// span the canvas, so the size is 1080 - 80 by 1920 - 100.
    /// </summary>
    [Theory]
    // anchors min, max, pivot, anchored position, size delta -> world rectangle (x, y, w, h) inside a 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, -50, -25, 100, 50)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 100, 50, -530, -940, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -40, -40, 120, 120, 380, 800, 120, 120)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -80, -100, -500, -910, 1000, 1820)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 0, 0, 200, -540, 760, 1080, 200)]
    public void Anchors_and_pivot_place_the_image(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
                                                   float posX, float posY, float sizeX, float sizeY,
                                                   float x, float y, float w, float h)
    {
        RectTransform canvas = UiScene.Canvas();
        RectTransform rt = UiScene.Rect(canvas, "Img", Vector2.Zero, Vector2.Zero);
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pX, pY);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);
        rt.gameObject.AddComponent<Image>();

        DrawQuad q = Assert.Single(Draw().ToArray());
        Assert.Equal(new Vector2(x, y), q.P0);
        Assert.Equal(new Vector2(x, y + h), q.P1);
        Assert.Equal(new Vector2(x + w, y + h), q.P2);
        Assert.Equal(new Vector2(x + w, y), q.P3);
        Assert.Same(Texture2D.White, q.Texture); // no sprite: a plain rectangle in the image's colour
    }

    [Fact]
    public void Image_under_scaled_and_rotated_parent_follows_the_transform()
    {
        RectTransform canvas = UiScene.Canvas();
        RectTransform panel = UiScene.Rect(canvas, "Panel", new Vector2(100, 0), new Vector2(400, 400));
        panel.localScale = new Vector3(2, 2, 1);
        panel.localEulerAngles = new Vector3(0, 0, 90);
        UiScene.Image(panel, "Img", new Vector2(50, 0), new Vector2(20, 10));

        DrawQuad q = Assert.Single(Draw().ToArray());
        // The child centre (50, 0) becomes (0, 100) after scale 2 and a quarter turn, then the panel's offset.
        Vector2 centre = (q.P0 + q.P2) / 2;
        Assert.Equal(100, centre.X, 3);
        Assert.Equal(100, centre.Y, 3);
        // Scale 2 turns 20 x 10 into 40 x 20, and the rotation leaves the area unchanged.
        Assert.Equal(40 * 20, UiScene.Area([q]), 1);
    }

    /// <summary>
    /// Turning clockwise from the bottom heads to the left, so a quarter fills the lower left
    /// quadrant and gives signs -1, -1. For the radial 90 rows the fill turns about a corner, and
    /// half of it is the triangle on one side of a diagonal.
    /// </summary>
    [Theory]
    // method, origin, clockwise, amount, expected area fraction, expected centroid quadrant (x sign, y sign; 0 = either)
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.25f, 0.25f, -1, -1)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, false, 0.25f, 0.25f, 1, -1)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, 0.25f, 1, 1)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 0.5f, 0.5f, 0, 1)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.125f, 0.125f, -1, -1)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 1f, 1f, 0, 0)]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 0.5f, -1, 0)]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Left, false, 0.5f, 0.5f, 0, -1)]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 0.5f, -1, 1)]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.TopRight, false, 0.5f, 0.5f, -1, 1)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.3f, 0.3f, 1, 0)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, true, 0.6f, 0.6f, 0, -1)]
    public void Filled_image_covers_the_filled_fraction_on_the_origin_side(Image.FillMethod method, int origin, bool clockwise,
                                                                          float amount, float fraction, int xSide, int ySide)
    {
        RectTransform canvas = UiScene.Canvas();
        Image image = UiScene.Image(canvas, "Fill", Vector2.Zero, new Vector2(200, 100));
        image.sprite = MakeSprite(20, 10);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;

        DrawQuad[] quads = Draw().ToArray();
        // The eighth turn shows that the sweep follows the rectangle's proportions. It must reach
        // the corner and cover half of a 100 x 50 quadrant, 2500 units; a true 45 degrees would
        // cover 50 * 50 / 2 = 1250.
        Assert.Equal(fraction * 200 * 100, UiScene.Area(quads), 0);

        // The area-weighted centre of the filled part lies on the side where the fill starts.
        Vector2 centroid = UiScene.Centroid(quads);
        // Rounding first turns a centroid within half a unit of the axis into sign 0, so float
        // noise cannot pass for a side.
        if (xSide != 0) Assert.Equal(xSide, Math.Sign(MathF.Round(centroid.X)));
        if (ySide != 0) Assert.Equal(ySide, Math.Sign(MathF.Round(centroid.Y)));

        // Texture coordinates follow positions: the uv of each corner is its place in the rectangle.
        foreach (DrawQuad q in quads)
        {
            // Filling must cut the picture and not squeeze it. In the 200 x 100 rectangle a corner
            // at x = 0 has u = 0.5 however much is filled, and v is flipped, so y = -50 gives 1.
            Assert.Equal((q.P0.X + 100) / 200, q.Uv0.X, 3);
            Assert.Equal(1 - (q.P0.Y + 50) / 100, q.Uv0.Y, 3);
        }
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        Image image = UiScene.Image(UiScene.Canvas(), "Fill", Vector2.Zero, new Vector2(200, 100));
        image.type = Image.Type.Filled;
        image.fillAmount = 0;
        // A zero fill has to produce no quads at all, not quads without area.
        Assert.Equal(0, Draw().Length);
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_middle()
    {
        Image image = UiScene.Image(UiScene.Canvas(), "Panel", Vector2.Zero, new Vector2(300, 100));
        image.sprite = MakeSprite(40, 40, new Vector4(10, 10, 10, 10));
        image.type = Image.Type.Sliced;

        DrawQuad[] quads = Draw().ToArray();
        Assert.Equal(9, quads.Length);
        Assert.Equal(300 * 100, UiScene.Area(quads), 1);
        // Bottom-left corner piece: 10 x 10 units showing the sprite's 10 x 10 corner pixels.
        DrawQuad corner = quads[0];
        Assert.Equal(new Vector2(-150, -50), corner.P0);
        Assert.Equal(new Vector2(-140, -40), corner.P2);
        // The corner is 10 of the sprite's 40 pixels, so u runs from 0 to 0.25, and v from 1 at
        // the bottom to 0.75.
        Assert.Equal(new Vector2(0, 1), corner.Uv0);
        Assert.Equal(new Vector2(0.25f, 0.75f), corner.Uv2);
        // Centre piece stretches over the rest.
        DrawQuad centre = quads[4];
        // Pieces run row by row from the bottom left, so index 4 is the middle one. It covers what
        // the 10 unit borders leave of 300 x 100.
        Assert.Equal(new Vector2(-140, -40), centre.P0);
        Assert.Equal(new Vector2(140, 40), centre.P2);

        image.fillCenter = false;
        Assert.Equal(8, Draw().Length);
    }

    [Fact]
    public void Nine_slice_smaller_than_its_borders_squeezes_them()
    {
        Image image = UiScene.Image(UiScene.Canvas(), "Panel", Vector2.Zero, new Vector2(10, 100));
        image.sprite = MakeSprite(40, 40, new Vector4(10, 10, 10, 10));
        image.type = Image.Type.Sliced;
        DrawQuad[] quads = Draw().ToArray();
        Assert.Equal(10 * 100, UiScene.Area(quads), 1);
        // The side borders need 20 units but have 10, so both shrink to 5, and the left pieces end
        // at -5 + 5 = 0. The height of 100 has room, so the lower border keeps its 10 and ends at
        // -40.
        Assert.Equal(new Vector2(0, -40), quads[0].P2); // left pieces 5 wide
    }

    [Fact]
    public void Preserve_aspect_and_native_size_follow_the_sprite()
    {
        Image image = UiScene.Image(UiScene.Canvas(), "Icon", Vector2.Zero, new Vector2(200, 200));
        image.sprite = MakeSprite(40, 20);
        image.preserveAspect = true;
        DrawQuad q = Assert.Single(Draw().ToArray());
        // The sprite is twice as wide as it is high, so in the 200 x 200 square it takes the full
        // width and a height of 100, centred.
        Assert.Equal(new Vector2(-100, -50), q.P0);
        Assert.Equal(new Vector2(100, 50), q.P2);

        image.sprite = new Sprite(image.sprite.texture, new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), pixelsPerUnit: 200);
        image.SetNativeSize();
        // Twice the pixels per unit halves the native size: 40 x 20 pixels give 20 x 10 units,
        // where the sprite at 100 would give 40 x 20.
        Assert.Equal(new Vector2(20, 10), image.rectTransform.sizeDelta);
    }

    [Fact]
    public void Raw_image_uses_its_uv_rectangle()
    {
        RawImage raw = UiScene.Rect(UiScene.Canvas(), "Raw", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<RawImage>();
        raw.texture = new Texture2D(4, 4, new byte[64]);
        raw.uvRect = new Rect(0.5f, 0, 0.5f, 0.25f);
        DrawQuad q = Assert.Single(Draw().ToArray());
        Assert.Same(raw.texture, q.Texture);
        // The rectangle's y of 0 is the lower edge and becomes v = 1; its height of 0.25 puts the
        // upper edge at 1 - 0.25 = 0.75.
        Assert.Equal(new Vector2(0.5f, 1f), q.Uv0);
        Assert.Equal(new Vector2(1f, 0.75f), q.Uv2);
    }

    /// <summary>
    /// In the first row u runs from 0.25 to 1.25 and crosses 1 after three quarters of the width,
    /// at x = -50 + 75 = 25, where a second quad starts again at 0. Negative coordinates wrap the
    /// same way: -0.5 to 0 shows 0.5 to 1.
    /// </summary>
    [Theory]
    // uv x, y, w, h -> quads as (left, right, u from, u to) along x; heights stay whole
    [InlineData(0.25f, 0f, 1f, 1f, new[] { -50f, 25f, 0.25f, 1f, 25f, 50f, 0f, 0.25f })]
    [InlineData(-0.5f, 0f, 1f, 1f, new[] { -50f, 0f, 0.5f, 1f, 0f, 50f, 0f, 0.5f })]
    [InlineData(0f, 0f, 2f, 1f, new[] { -50f, 0f, 0f, 1f, 0f, 50f, 0f, 1f })]
    [InlineData(0.2f, 0f, 0.5f, 1f, new[] { -50f, 50f, 0.2f, 0.7f })]
    [InlineData(0f, 0f, 1000f, 1f, new[] { -50f, 50f, 0f, 1000f })] // too many repeats: one stretched quad
    public void Raw_image_repeats_its_texture_where_the_uv_rectangle_leaves_it(float x, float y, float w, float h, float[] expected)
    {
        RawImage raw = UiScene.Rect(UiScene.Canvas(), "Raw", Vector2.Zero, new Vector2(100, 10)).gameObject.AddComponent<RawImage>();
        raw.texture = new Texture2D(4, 4, new byte[64]);
        raw.uvRect = new Rect(x, y, w, h);

        DrawQuad[] quads = Draw().ToArray();

        // Flattens each quad to left, right, u from and u to, in drawing order, so the pieces must
        // also come from left to right. Rounding to three places allows an exact comparison.
        float[] seen = quads.SelectMany(q => new[] { q.P0.X, q.P2.X, q.Uv0.X, q.Uv2.X }).Select(v => MathF.Round(v, 3)).ToArray();
        Assert.Equal(expected, seen);
        Assert.All(quads, q => Assert.Equal((-5f, 5f), (q.P0.Y, q.P2.Y)));
    }
}
