/*
 * Checks the guide spotlight by giving it targets and reading the hole radius that reaches the
 * image's material. SetShowGuide fixes the centre and the final Radius at once and sets
 * CurrentRadius to the farthest screen corner; the frames that follow shrink it. ClearCircle ends
 * this and leaves a radius of zero. Positions are measured from the middle of a 1080 by 1920
 * screen.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Game.Tests.UI.Widgets;

namespace Rewild.Game.Tests.Board;

/// <summary>The spotlight: a full-screen darkening image whose clear circle closes in from the screen's corners onto a target.</summary>
public sealed class SpotlightTests : WidgetTestBase
{
    private (CircleShaderController spot, Image image) Spotlight()
    {
        GameObject go = Widget("Spot", Vector2.Zero);
        ((RectTransform)go.transform).Stretch();
        Image image = go.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.7f);
        // The controller drives the material of the image beside it, so the image is added first
        // and the object is shown only when both are in place.
        CircleShaderController spot = go.AddComponent<CircleShaderController>();
        go.SetActive(true);
        return (spot, image);
    }

    private static RectTransform Target(Vector2 position, Vector2 size) =>
        (RectTransform)Widget("Target", size, position).transform;

    /// <summary>
    /// For the second row, half the diagonal of 150 by 150 is the root of 75² + 75², or 106.07. The
    /// corner farthest from (300, -760) is (-540, 960), 840 across and 1720 up, which gives
    /// 1914.16.
    /// </summary>
    [Theory]
    // target position, size -> radius it closes to, radius it starts from (the farthest screen corner)
    [InlineData(0, 0, 100, 100, 70.71f, 1101.45f)]
    [InlineData(300, -760, 150, 150, 106.07f, 1914.16f)]
    [InlineData(-540, 960, 40, 400, 201.00f, 2202.91f)]
    public void The_circle_starts_at_the_farthest_corner_and_closes_onto_half_the_target_diagonal(
        float x, float y, float w, float h, float closed, float start)
    {
        (CircleShaderController spot, Image image) = Spotlight();
        spot.SetShowGuide(Target(new Vector2(x, y), new Vector2(w, h)));

        Assert.Equal(closed, spot.Radius, 0.01f);
        Assert.Equal(start, spot.CurrentRadius, 0.01f);
        Assert.Equal(new Vector2(x, y), spot.Center);
        // The material has the start radius before any frame runs, so no frame shows an older
        // circle.
        Assert.Equal(start, image.material!.GetFloat(Shaders.CircleHoleRadius), 0.01f);

        var seen = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            Host.Step(TestHost.FrameSeconds);
            seen.Add(image.material.GetFloat(Shaders.CircleHoleRadius));
        }
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "the circle must only close");
        // After six frames more than 30% of the way must still be left.
        Assert.True(seen[5] > closed + (start - closed) * 0.3f, "the circle should ease out of its start, not jump");
        Assert.Equal(closed, seen[^1], 0.1f); // settled
        // The small margin allows for float rounding at the end.
        Assert.True(seen.All(r => r >= closed - 1e-3f), "the circle never closes past the target");
    }

    [Fact]
    public void A_new_target_opens_out_again_and_clearing_leaves_no_circle()
    {
        (CircleShaderController spot, Image image) = Spotlight();
        spot.SetShowGuide(Target(Vector2.Zero, new Vector2(100, 100)));
        Host.Step(1f);
        spot.SetShowGuide(Target(new Vector2(0, 500), new Vector2(100, 100)));
        // The first circle has settled near 71 by now. From (0, 500) the farthest corner is 540
        // across and 1460 down, about 1557 away, so a value above 1400 can only be a new start.
        Assert.True(spot.CurrentRadius > 1400, $"a new target should start from the corners, not from {spot.CurrentRadius}");

        spot.ClearCircle();
        // Half a second of frames would reveal a closing circle that was still running and wrote
        // its radius again.
        Host.Step(0.5f);
        Assert.Equal(0f, image.material!.GetFloat(Shaders.CircleHoleRadius));
    }

    [Fact]
    public void A_tap_inside_the_clear_circle_is_taken_by_the_darkened_image()
    {
        (CircleShaderController spot, _) = Spotlight();
        GameObject below = Widget("Below", new Vector2(100, 100));
        below.AddComponent<Image>();
        // As first sibling it is drawn under the spotlight, in the middle of the clear circle,
        // where the click goes.
        below.transform.SetAsFirstSibling();
        below.SetActive(true);
        spot.SetShowGuide((RectTransform)below.transform);
        Host.Step(1f);

        GameObject? hit = Host.Click(Screen.ToScreen(Vector2.Zero));
        // The hole exists only in the shader. The image still covers the whole screen for input,
        // so the widget seen through it does not get the tap.
        Assert.Equal("Spot", hit?.name);
    }
}
