using System.Diagnostics;
using Tidecharm.Platform.Hosting;

namespace Tidecharm.Platform.Tests.Hosting;

public sealed class FramePacerTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    // Each row: how long the frames take to make, in ms, and how long the pacer should sleep after each at 50 fps.
    [Theory]
    [InlineData(new[] { 5, 5, 5 }, new[] { 15, 15, 15 })]
    [InlineData(new[] { 25, 5, 5 }, new[] { 0, 10, 15 })] // a late frame is made up by the next
    [InlineData(new[] { 70, 5 }, new[] { 0, 15 })] // more than a frame behind: start afresh, no rush of frames
    [InlineData(new[] { 20, 20 }, new[] { 0, 0 })] // a display that waits for its retrace uses the time up itself
    public void SleepsOutWhatIsLeftOfEachFrame(int[] work, int[] expectedSleeps)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);
        pacer.Wait(50);
        clock.Slept.Clear();

        var slept = new List<int>();
        foreach (var ms in work)
        {
            clock.Now += ms * Ms;
            var before = clock.Now;
            pacer.Wait(50);
            slept.Add((int)Math.Round((clock.Now - before) / (double)Ms));
        }

        Assert.Equal(expectedSleeps, slept);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void NoRateMeansNoSleep(double rate)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);

        for (var i = 0; i < 3; i++)
        {
            clock.Now += Ms;
            pacer.Wait(rate);
        }

        Assert.Empty(clock.Slept);
    }

    // Each row: the check at which the wake says yes (0: never), and the sleeps of a 2 fps frame made in 10 ms.
    [Theory]
    [InlineData(0, new[] { 50, 50, 50, 50, 50, 50, 50, 50, 50, 40 })]
    [InlineData(3, new[] { 50, 50, 50 })]
    [InlineData(1, new[] { 50 })]
    public void ALongWaitEndsWhenItsWakeSaysSo(int wakeAt, int[] expectedSleeps)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);
        pacer.Wait(2);
        clock.Slept.Clear();
        var checks = 0;

        clock.Now += 10 * Ms;
        pacer.Wait(2, () => ++checks == wakeAt);

        Assert.Equal(expectedSleeps, clock.Slept.Select(t => (int)Math.Round(t.TotalMilliseconds)));
        Assert.Equal(wakeAt == 0 ? expectedSleeps.Length - 1 : wakeAt, checks);
    }

    [Fact]
    public void AFrameAfterAWakeIsTimedAfreshAndAShortWaitNeverLooks()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);
        pacer.Wait(2);
        clock.Now += 10 * Ms;
        pacer.Wait(2, () => true);
        clock.Slept.Clear();

        clock.Now += 10 * Ms;
        pacer.Wait(2, () => false);
        Assert.Equal(490, (int)Math.Round(clock.Slept.Sum(t => t.TotalMilliseconds)));

        var looked = false;
        clock.Now += 5 * Ms;
        pacer.Wait(60, () => looked = true);
        Assert.False(looked);
    }

    private sealed class FakeClock
    {
        public long Now { get; set; } = 1_000 * Ms;

        public List<TimeSpan> Slept { get; } = [];

        public void Sleep(TimeSpan time)
        {
            Slept.Add(time);
            Now += (long)(time.TotalSeconds * Stopwatch.Frequency);
        }
    }
}
