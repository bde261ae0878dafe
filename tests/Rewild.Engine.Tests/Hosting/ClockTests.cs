/*
 * Checks that EngineHost.Step keeps the static Time usable after bad frame lengths and bad time
 * scales, with a new host for each case.
 */
namespace Rewild.Engine.Tests.Hosting;

public sealed class ClockTests : IDisposable
{
    private readonly EngineHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    public void A_frame_of_no_real_length_leaves_the_clock_usable(float seconds)
    {
        _host.Step(0.5f);
        _host.Step(seconds);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0f, Time.unscaledDeltaTime);
        _host.Step(0.25f);
        // 0.5 + 0 + 0.25: the bad frame adds no time but still counts as one of three frames.
        Assert.Equal(0.75f, Time.time, 5);
        Assert.Equal(0.75f, Time.unscaledTime, 5);
        Assert.Equal(3, Time.frameCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void The_time_scale_is_never_negative_or_not_a_number(float scale, float expected)
    {
        Time.timeScale = scale;
        _host.Step(1f);
        Assert.Equal(expected, Time.timeScale);
        // Scaled time is 1 s times the accepted scale; unscaled time ignores it.
        Assert.Equal(expected, Time.time);
        Assert.Equal(1f, Time.unscaledTime);
    }
}
