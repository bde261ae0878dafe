using System.Numerics;

namespace Rewild.Tests;

public class LetterboxTests
{
    [Theory]
    // window exactly half the screen: corners and centre
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 539.5f, 959.5f, 1079, 1)]
    // wider window: bars left and right (viewport 540 wide from x = 230)
    [InlineData(1000, 960, 230, 959, 0, 2)]
    [InlineData(1000, 960, 500, 480, 540, 960)]
    // taller window: bars above and below (viewport 960 high from y = 120)
    [InlineData(540, 1200, 270, 120, 540, 1920)]
    [InlineData(540, 1200, 270, 600, 540, 960)]
    // a big window scales up
    [InlineData(2160, 3840, 1080, 960, 540, 1440)]
    public void A_window_pixel_maps_to_the_screen_point_under_it(float windowW, float windowH, float x, float y, float screenX, float screenY)
    {
        var letterbox = new Letterbox(windowW, windowH, 1080, 1920);

        Vector2? point = letterbox.WindowToScreen(new Vector2(x, y));

        Assert.NotNull(point);
        Assert.Equal(screenX, point.Value.X, 0.6f);
        Assert.Equal(screenY, point.Value.Y, 1.1f);
    }

    [Theory]
    [InlineData(1000, 960, 100, 480)]   // left bar
    [InlineData(1000, 960, 900, 480)]   // right bar
    [InlineData(540, 1200, 270, 60)]    // top bar
    [InlineData(540, 1200, 270, 1150)]  // bottom bar
    [InlineData(540, 960, -1, 10)]      // outside the window
    public void A_pixel_on_a_bar_is_no_screen_point(float windowW, float windowH, float x, float y)
    {
        var letterbox = new Letterbox(windowW, windowH, 1080, 1920);

        Assert.Null(letterbox.WindowToScreen(new Vector2(x, y)));
    }

    [Fact]
    public void The_viewport_keeps_the_screen_shape_and_is_centred()
    {
        var (x, y, width, height) = new Letterbox(1280, 1024, 1080, 1920).Viewport;

        Assert.Equal((1024f * 1080 / 1920, 1024f), (width, height), new ToleranceComparer(1));
        Assert.Equal(MathF.Floor((1280 - width) / 2), x);
        Assert.Equal(0, y);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        public int GetHashCode((float, float) obj) => 0;
    }
}
