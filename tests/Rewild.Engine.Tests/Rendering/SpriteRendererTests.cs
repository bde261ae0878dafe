/*
 * Checks that a sprite on a plain transform under a canvas becomes one textured, tinted quad
 * placed by position, scale and pivot, that clicks pass it by, and that disabling its renderer
 * empties the draw list.
 */
using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly TestHost _test = new(new EngineHostOptions { Seed = 1 });

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_sprite_draws_at_its_native_size_about_its_pivot_where_its_object_is_and_takes_no_clicks()
    {
        var canvas = GameObject.Create("Canvas", null);
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(1080, 1920);
        var texture = new Texture2D(40, 20, new byte[40 * 20 * 4], "picture");
        var picture = new GameObject("Picture"); // a plain transform, no rectangle
        picture.transform.SetParent(canvas.transform, false);
        picture.transform.localPosition = new Vector3(100, 50, 0);
        picture.transform.localScale = new Vector3(2, 2, 1);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(texture, new Rect(0, 0, 40, 20), new Vector2(0.25f, 0f));
        renderer.color = new Color(1, 0, 0, 0.5f);
        _test.StepFrames(1);

        DrawQuad quad = Assert.Single(_test.BuildDrawList().Quads.ToArray());
        Assert.Same(texture, quad.Texture);
        Assert.Equal(new Vector2(100 - 20, 50), quad.P0); // 10 of 40 pixels left of the pivot, doubled
        Assert.Equal(new Vector2(100 + 60, 50 + 40), quad.P2);
        Assert.Equal(0.5f, quad.Tint.a);
        // World point (110, 60) lies inside the quad, which spans 80 to 160 by 50 to 90, so null
        // means the sprite was passed over and not that the click missed.
        Assert.Null(_test.Click(Screen.ToScreen(new Vector2(110, 60))));

        // No frame is stepped before the next build, so disabling has to take effect in the draw
        // list itself.
        renderer.enabled = false;
        Assert.Empty(_test.BuildDrawList().Quads.ToArray());
    }
}
