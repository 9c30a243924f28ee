/*
 * Checks that IsLive, StopIfLive and CancelIfLive act only on a tween that hasn't ended, and that
 * they accept null. At brings a tween to the wanted stage, and the theory compares the status
 * before and after.
 */
namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenLivenessTests
{
    public enum Stage
    {
        InDelay,
        Running,
        Finished,
        Stopped,
        Canceled,
    }

    /// <summary>
    /// Two tweens are needed because stopping one ends it, and cancelling must meet a live one as
    /// well. Value tweens don't interrupt each other, so both can exist together.
    /// </summary>
    [Theory]
    [InlineData(Stage.InDelay, true, Tween.TweenStatus.Stopped, Tween.TweenStatus.Canceled)]
    [InlineData(Stage.Running, true, Tween.TweenStatus.Stopped, Tween.TweenStatus.Canceled)]
    [InlineData(Stage.Finished, false, Tween.TweenStatus.Finished, Tween.TweenStatus.Finished)]
    [InlineData(Stage.Stopped, false, Tween.TweenStatus.Stopped, Tween.TweenStatus.Stopped)]
    [InlineData(Stage.Canceled, false, Tween.TweenStatus.Canceled, Tween.TweenStatus.Canceled)]
    public void OnlyALiveTweenIsStoppedOrCancelledAndAnEndedOneKeepsItsEnd(Stage stage, bool live, Tween.TweenStatus afterStop, Tween.TweenStatus afterCancel)
    {
        using var world = new TweenWorld();
        var stopped = At(world, stage);
        var cancelled = At(world, stage);

        Assert.Equal(live, stopped.IsLive());
        stopped.StopIfLive();
        cancelled.CancelIfLive();

        Assert.Equal(afterStop, stopped.Status);
        Assert.Equal(afterCancel, cancelled.Status);
        Assert.False(stopped.IsLive());
    }

    /// <summary>
    /// A call on null gets through because these are extension methods.
    /// </summary>
    [Fact]
    public void NoTweenIsNotLiveAndEndingItDoesNothing()
    {
        TweenBase? none = null;

        Assert.False(none.IsLive());
        none.StopIfLive();
        none.CancelIfLive();
    }

    /// <summary>
    /// Ten frames of 0.1 outlast the 0.5 duration, while the delay of 10 keeps an InDelay tween
    /// from starting.
    /// </summary>
    private static TweenBase At(TweenWorld world, Stage stage)
    {
        var tween = Tween.Value(0f, 1f, static _ => { }, 0.5f, stage == Stage.InDelay ? 10f : 0f);
        switch (stage)
        {
            case Stage.Finished:
                world.Step(0.1f, 10);
                break;
            case Stage.Stopped:
                tween.Stop();
                break;
            case Stage.Canceled:
                tween.Cancel();
                break;
        }

        return tween;
    }
}
