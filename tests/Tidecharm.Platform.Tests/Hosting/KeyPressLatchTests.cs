using Tidecharm.Platform.Hosting;

namespace Tidecharm.Platform.Tests.Hosting;

public sealed class KeyPressLatchTests
{
    private const double Frame = 1.0 / 60.0;

    // Each character is one frame: d the key held, . up, t a tap that came and went between two frames, r the window
    // system's repeat of a held key (no new press), i the key up while the window has not the focus; p a press the
    // window system reports while the key shows held. Presses come from events unless the row says they are polled.
    [Theory]
    [InlineData("pddddddddddddddddddddddddddddddddddddddddddddddd", true, 1)] // held for most of a second
    [InlineData("prrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrr", true, 1)] // with key repeat
    [InlineData("pdd..p", true, 1)] // a release and press within a moment: the switch's own focus change
    [InlineData("pddiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiiip", true, 1)] // released only while the window was away
    [InlineData("t..............................t", true, 2)] // two taps half a second apart
    [InlineData("t.............................................t", true, 2)]
    [InlineData("ddddddddd......................................ddd", false, 2)] // polled: each going down
    [InlineData("dddddddddddddddddddddddddddddddddddd", false, 1)] // polled and held
    public void OnePressActsOnce(string frames, bool fromEvents, int expected)
    {
        var latch = new KeyPressLatch();
        var fired = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            var c = frames[i];
            var down = c is 'd' or 'r' or 'p';
            var active = c != 'i';
            var presses = fromEvents ? (c is 'p' or 't' ? 1 : 0) : -1;
            if (latch.Update(down, presses, active, i * Frame))
            {
                fired++;
            }
        }

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void APressWhileTheWindowIsAwayDoesNothing()
    {
        var latch = new KeyPressLatch();

        Assert.False(latch.Update(true, 1, active: false, 0));
        Assert.True(latch.Update(false, 1, active: true, 1));
    }
}
