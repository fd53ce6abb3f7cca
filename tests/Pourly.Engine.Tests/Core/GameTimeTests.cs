/*
 * Steps a fresh host and checks what its clock reports afterwards, first for a single frame and
 * then for totals over many. The time scale is set before each run, since the scaled values are
 * worked out as the frames pass.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Core;

/// <summary>One frame of the clock: scaled and unscaled time, the clamp on long frames and bad frame lengths.</summary>
public sealed class GameTimeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f / 60, 1f, 1f / 60, 1f / 60)]
    [InlineData(1f / 60, 0.5f, 1f / 120, 1f / 60)]
    [InlineData(1f / 60, 0f, 0f, 1f / 60)]
    [InlineData(5f, 1f, 1f / 3, 1f / 3)]
    [InlineData(5f, 2f, 2f / 3, 1f / 3)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 1f / 3, 1f / 3)]
    public void A_frame_sets_scaled_and_unscaled_time(float seconds, float timeScale, float expectedDelta, float expectedUnscaled)
    {
        GameTime time = _world.Host.Time;
        time.TimeScale = timeScale;

        // The 5 s frame is cut to 1/3 s before scaling, so at scale 2 the scaled delta is 2/3 and
        // the unscaled one stays 1/3. Negative and NaN lengths add no time, yet the frame still
        // counts.
        _world.Host.Step(seconds);

        Assert.Equal(expectedDelta, time.DeltaTime, 1e-6f);
        Assert.Equal(expectedUnscaled, time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(expectedDelta, time.Time, 1e-6);
        Assert.Equal(expectedUnscaled, time.UnscaledTime, 1e-6);
        Assert.Equal(1, time.FrameCount);
    }

    [Fact]
    public void Totals_add_up_over_many_frames()
    {
        GameTime time = _world.Host.Time;
        time.TimeScale = 0.5f;
        // 600 frames in 10 s means steps of 1/60 s, and scale 0.5 halves the scaled total to 5 s.
        _world.Host.RunFor(10f);

        Assert.Equal(600, time.FrameCount);
        Assert.Equal(10.0, time.UnscaledTime, 1e-3);
        Assert.Equal(5.0, time.Time, 1e-3);
    }
}
