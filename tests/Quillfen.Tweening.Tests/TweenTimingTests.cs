/*
 * Pins down when tweens tick and what progress, values and callbacks each tick produces. Tests
 * create a tween, advance a TweenWorld by chosen frame lengths and compare the tween's status and
 * percentage, or the ordered text in a Recorder, with hand-computed results. Progress is elapsed
 * time less the delay, divided by the duration, so it is negative during a delay. A tween also
 * ticks once inside its factory, using the time of the current or last frame, so a step made
 * before creation changes the result.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenTimingTests
{
    public enum Moment
    {
        BetweenFrames,
        Update,
        LateUpdate,
    }

    /// <summary>
    /// The factory tick gives 0.1 in the three cases. A tween made in Update is ticked again later
    /// in that frame and reaches 0.2, whereas one made in LateUpdate has missed that point and
    /// waits for the next frame. The continuation point therefore lies after Update and before
    /// LateUpdate.
    /// </summary>
    [Theory]
    [InlineData(Moment.BetweenFrames, 0.1f, 0.2f)]
    [InlineData(Moment.Update, 0.2f, 0.3f)]
    [InlineData(Moment.LateUpdate, 0.1f, 0.2f)]
    public void TheFirstTickRunsInsideTheFactoryAndAgainAtTheContinuationPointOfThatFrame(
        Moment moment, float afterFirstFrame, float afterSecondFrame)
    {
        using var world = new TweenWorld();
        var recorder = new Recorder();
        TweenBase? tween = null;
        var startedInsideFactory = false;
        void Create()
        {
            tween = Tween.Value(0f, 1f, recorder.Float, 1f, 0f, startCallback: recorder.Start);
            startedInsideFactory = tween.Status == Tween.TweenStatus.Running && recorder.Count("start") == 1;
        }

        // The null checks make the hook create a single tween, because its callbacks run again in
        // the second step.
        TweenWorld.NewHook(
            update: () => { if (moment == Moment.Update && tween is null) Create(); },
            lateUpdate: () => { if (moment == Moment.LateUpdate && tween is null) Create(); });
        if (moment == Moment.BetweenFrames)
        {
            world.Step(0.1f);
            Create();
        }
        else
        {
            world.Step(0.1f);
        }

        Assert.True(startedInsideFactory);
        Assert.Equal(afterFirstFrame, tween!.Percentage, 5);
        world.Step(0.1f);
        Assert.Equal(afterSecondFrame, tween.Percentage, 5);
    }

    [Fact]
    public void ATweenShorterThanTheFirstFrameStartsAndFinishesInsideTheFactory()
    {
        using var world = new TweenWorld();
        // This step leaves a frame time of 0.1 seconds for the factory tick, twice the tween's
        // duration, so no later step is needed to finish it.
        world.Step(0.1f);
        var recorder = new Recorder();

        // The wobble is back at 0 at the end of its motion; only the finishing step sets the end value.
        var tween = Tween.Value(0f, 10f, recorder.Float, 0.05f, 0f, Tween.EaseWobble, startCallback: recorder.Start, completeCallback: recorder.Complete);

        Assert.Equal(["start", "0", "10", "complete"], recorder.Events);
        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
        Assert.Equal(1f, tween.Percentage);
    }

    [Fact]
    public void AZeroDurationTweenWaitsForTheFirstFrameWithTimeAndThenFinishesAtOnce()
    {
        using var world = new TweenWorld();
        var recorder = new Recorder();

        var tween = Tween.Value(0f, 10f, recorder.Float, 0f, 0f, startCallback: recorder.Start, completeCallback: recorder.Complete);
        world.Step(0f);

        Assert.Empty(recorder.Events);
        Assert.Equal(Tween.TweenStatus.Delayed, tween.Status);
        // A zero duration already reads as full progress, although the tween has not started and
        // has raised no callback.
        Assert.Equal(1f, tween.Percentage);

        world.Step(0.1f);

        // The first "10" is the tick at progress 1 and the second is the finishing step, which
        // writes the end value again before complete.
        Assert.Equal(["start", "10", "10", "complete"], recorder.Events);
        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
    }

    /// <summary>
    /// Three frames of 0.1 seconds add up to 0.3 on unscaled time. On scaled time they add nothing,
    /// so that tween never leaves Delayed.
    /// </summary>
    [Theory]
    [InlineData(true, Tween.TweenStatus.Delayed, 0f)]
    [InlineData(false, Tween.TweenStatus.Running, 0.3f)]
    public void AtTimeScaleZeroOnlyUnscaledTweensMove(bool obeyTimescale, Tween.TweenStatus status, float percentage)
    {
        using var world = new TweenWorld();
        world.World.Time.TimeScale = 0f;

        var tween = Tween.Value(0f, 1f, static _ => { }, 1f, 0f, obeyTimescale: obeyTimescale);
        world.Step(0.1f, frames: 3);

        Assert.Equal(status, tween.Status);
        Assert.Equal(percentage, tween.Percentage, 5);
    }

    [Fact]
    public void ObeyTimescaleCanBeChangedWhileTheTweenRuns()
    {
        using var world = new TweenWorld();
        world.World.Time.TimeScale = 0.5f;
        var tween = Tween.Value(0f, 1f, static _ => { }, 1f, 0f);

        world.Step(0.25f);
        tween.ObeyTimescale = false;
        world.Step(0.25f);

        // The first frame counts 0.25 × 0.5 = 0.125 and the second counts its full 0.25. Both are
        // exact in binary, so no tolerance is needed.
        Assert.Equal(0.375f, tween.Percentage);
    }

    /// <summary>
    /// The rows cover durations that the frame length does not divide evenly, as well as sums open
    /// to float rounding. With 0.5 and 0.2, the third frame reaches 0.6 seconds and progress must
    /// be cut back to 1, not 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f)]
    [InlineData(1f / 3f, 0.1f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0.7f, 0.7f)]
    public void TheLastTickOfACycleHitsProgressOneExactly(float duration, float frame)
    {
        using var world = new TweenWorld();
        var recorder = new Recorder();
        var values = new List<float>();
        var tween = Tween.Value(0f, 2f, values.Add, duration, 0f, completeCallback: recorder.Complete);
        var percentages = new List<float>();

        // The limit of 1000 frames turns a tween that never finishes into a failed status check
        // instead of an endless test.
        for (var i = 0; i < 1000 && tween.Status != Tween.TweenStatus.Finished; i++)
        {
            world.Step(frame);
            percentages.Add(tween.Percentage);
        }

        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
        Assert.All(percentages, p => Assert.True(p <= 1f));
        Assert.Equal(1f, percentages[^1]);
        Assert.Equal(2f, values[^1]);
        Assert.Equal(["complete"], recorder.Events);
    }

    /// <summary>
    /// In the first frame of the repeated delay progress is (0.25 - 0.5) / 0.5 = -0.5. The linear
    /// ease holds that at the start value 0, while a tween without an ease extrapolates to -5.
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "-5")]
    public void ALoopRepeatsItsDelayRunningAndCallsCompleteAfterEveryCycle(bool eased, string duringRepeatedDelay)
    {
        using var world = new TweenWorld();
        var recorder = new Recorder();
        var tween = Tween.Value(0f, 10f, recorder.Float, 0.5f, 0.5f, eased ? Tween.EaseLinear : null, Tween.LoopType.Loop, recorder.Start, recorder.Complete);

        world.Step(0.25f, frames: 2);
        Assert.Empty(recorder.Events);
        Assert.Equal(Tween.TweenStatus.Delayed, tween.Status);

        world.Step(0.25f, frames: 6);

        Assert.Equal(["start", "5", "10", "complete", duringRepeatedDelay, "0", "5", "10", "complete"], recorder.Events);
        Assert.Equal(Tween.TweenStatus.Running, tween.Status);
        // A cycle is 0.5 seconds of delay plus 0.5 of motion, or four frames, so 48 frames in
        // total complete 12 cycles.
        world.Step(0.25f, frames: 40);
        Assert.Equal(12, recorder.Count("complete"));
        Assert.Equal(Tween.TweenStatus.Running, tween.Status);
    }

    [Fact]
    public void APingPongGoesThereAndBackWithTheDelayBeforeEveryHalf()
    {
        using var world = new TweenWorld();
        var recorder = new Recorder();
        var tween = Tween.Value(0f, 10f, recorder.Float, 0.5f, 0.5f, Tween.EaseLinear, Tween.LoopType.PingPong, recorder.Start, recorder.Complete);

        world.Step(0.25f, frames: 12);

        // Each half takes four frames: two of delay and two of motion. The first delay is silent
        // because the tween has not started; later delays report the value where the last half
        // ended, hence the repeated "10" and "0".
        Assert.Equal(
            ["start", "5", "10", "complete", "10", "10", "5", "0", "complete", "0", "0", "5", "10", "complete"],
            recorder.Events);
        Assert.Equal(Tween.TweenStatus.Running, tween.Status);
        Assert.Equal(1, recorder.Count("start"));
    }

    [Fact]
    public void AZeroDurationLoopWithADelayRestsOnItsStartDuringTheDelay()
    {
        using var world = new TweenWorld();
        var values = new List<float>();
        Tween.Value(0f, 10f, values.Add, 0f, 0.5f, loopType: Tween.LoopType.Loop);

        world.Step(0.25f, frames: 6);

        // Dividing by the zero duration could give NaN or infinity, and this pattern rejects both
        // along with anything between the ends.
        Assert.All(values, v => Assert.True(v is 0f or 10f, $"value {v}"));
        Assert.Contains(0f, values);
    }

    [Fact]
    public void ProgressIsNegativeDuringTheDelay()
    {
        using var world = new TweenWorld();
        var tween = Tween.Value(0f, 1f, static _ => { }, 2f, 1f);

        world.Step(0.5f);

        // Half a second into a one-second delay is (0.5 - 1) / 2 = -0.25.
        Assert.Equal(-0.25f, tween.Percentage);
        Assert.Equal(Tween.TweenStatus.Delayed, tween.Status);
    }

    [Fact]
    public void EaseCurveShapesTheAppliedProgress()
    {
        using var world = new TweenWorld();
        var values = new List<float>();
        Tween.Value(0f, 8f, values.Add, 1f, 0f, new TweenCurve { easeType = TweenCurve.EaseType.In });

        world.Step(0.5f);

        // Linear progress would give 4 here; the ease-in curve turns 0.5 into 0.375, and 0.375 × 8
        // = 3.
        Assert.Equal(3f, values[^1]);
    }

    [Fact]
    public void ACustomCurveIsUsedAsGiven()
    {
        using var world = new TweenWorld();
        var values = new List<float>();
        // A single key makes the curve flat at 0.25, so the value is 0.25 × 8 = 2 whatever the
        // progress.
        var hold = new Curve(new Keyframe(0f, 0.25f));
        Tween.Value(0f, 8f, values.Add, 1f, 0f, new TweenCurve { easeType = TweenCurve.EaseType.Custom, customCurve = hold });

        world.Step(0.5f);

        Assert.Equal(2f, values[^1]);
    }
}
