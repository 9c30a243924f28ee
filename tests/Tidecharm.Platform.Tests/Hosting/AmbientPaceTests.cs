using Tidecharm.Platform.Hosting;

namespace Tidecharm.Platform.Tests.Hosting;

public sealed class AmbientPaceTests
{
    // Each row: whether the screen is ambient, the frames' inputs (true: the player did something), and the rate a
    // 60 Hz display is drawn at after them. Frames last 0.5 s.
    [Theory]
    [InlineData(true, new[] { false, false, false, false }, 30.0)] // two quiet seconds on a menu
    [InlineData(true, new[] { false, false, false }, 60.0)] // not quiet long enough yet
    [InlineData(true, new[] { false, false, false, false, true }, 60.0)] // a touch brings the full rate back at once
    [InlineData(true, new[] { true, false, false, false, false }, 30.0)] // and it drops again two seconds after
    [InlineData(false, new[] { false, false, false, false, false, false }, 60.0)] // a run is never lowered
    public void LowersTheRateOnlyOnAQuietAmbientScreen(bool ambient, bool[] inputs, double expected)
    {
        var pace = new AmbientPace { IsAmbient = () => ambient };
        foreach (var input in inputs)
        {
            pace.Step(0.5, input);
        }

        Assert.Equal(expected, pace.Limit(60));
    }

    [Fact]
    public void EnteringTheAmbientStateKeepsTheFullRateForAWhile()
    {
        var ambient = false;
        var pace = new AmbientPace { IsAmbient = () => ambient };
        for (var i = 0; i < 10; i++)
        {
            pace.Step(0.5, input: false);
        }

        // The run ended: the end screen's celebration plays at the full rate.
        ambient = true;
        pace.Step(0.5, input: false);
        Assert.Equal(60, pace.Limit(60));
        for (var i = 0; i < 4; i++)
        {
            pace.Step(0.5, input: false);
        }

        Assert.Equal(30, pace.Limit(60));
    }

    [Theory]
    [InlineData(24.0, 24.0)] // a display slower than the ambient rate keeps its own
    [InlineData(0.0, 0.0)] // an unpaced loop stays unpaced
    [InlineData(144.0, 30.0)]
    public void NeverRaisesTheRate(double display, double expected)
    {
        var pace = new AmbientPace { IsAmbient = () => true };
        pace.Step(5, input: false);

        Assert.Equal(expected, pace.Limit(display));
    }

    [Fact]
    public void WithoutAGameThatSaysSoNothingIsAmbient()
    {
        var pace = new AmbientPace();
        pace.Step(10, input: false);

        Assert.False(pace.IsLowered);
        Assert.Equal(60, pace.Limit(60));
    }
}
