/*
 * Checks how World.Step turns a step and the time scale into scaled and unscaled times, on the
 * world supplied by WorldTest.
 */
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Timing;

public sealed class GameTimeTests : WorldTest
{
    /// <summary>
    /// Negative and NaN scales count as 0. With scale 0.5, two steps of 0.5 give a delta of 0.25
    /// and a total of 0.5, while unscaled time reaches 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(-2f, 0.5f, 0f)]
    [InlineData(float.NaN, 0.5f, 0f)]
    public void ScaledTimeIsTheStepTimesTheClampedTimeScale(float timeScale, float step, float expectedDelta)
    {
        World.Time.TimeScale = timeScale;

        World.Step(step);
        World.Step(step);

        Assert.Equal(
            (expectedDelta, step, expectedDelta * 2, step * 2, 2),
            (World.Time.DeltaTime, World.Time.UnscaledDeltaTime, World.Time.Time, World.Time.UnscaledTime, World.Time.FrameCount));
        Assert.True(World.Time.TimeScale >= 0f);
    }

    [Fact]
    public void ATimeScaleSetDuringAFrameAppliesFromTheNextFrame()
    {
        var probe = NewProbe("A");
        // The scale changes in the middle of the first frame, whose delta must stay 1; the second
        // frame gets 0.
        probe.Updating = p => World.Time.TimeScale = 0f;

        World.Step(1f);
        var first = World.Time.DeltaTime;
        World.Step(1f);

        Assert.Equal((1f, 0f), (first, World.Time.DeltaTime));
    }
}
