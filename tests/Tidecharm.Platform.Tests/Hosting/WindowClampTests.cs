using Tidecharm.Platform.Hosting;

namespace Tidecharm.Platform.Tests.Hosting;

public sealed class WindowClampTests
{
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)] // fits: as asked
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)] // exactly the room
    [InlineData(1080, 1920, 2560, 1400, 787, 1400)] // a 1400-pixel-tall display: portrait kept, every button inside
    [InlineData(1080, 1920, 1280, 720, 405, 720)]
    [InlineData(40000, 40000, 1280, 720, 720, 720)]
    [InlineData(40000, 40000, 0, 0, 40000, 40000)] // nothing known: nothing cut
    [InlineData(3000, 500, 1280, 1024, 1280, 500)] // the shape kept would be 213 tall: each side cut on its own
    [InlineData(300, 5000, 1280, 1024, 300, 1024)] // already narrow: the asked width is kept
    [InlineData(200, 100, 100, 1024, 100, 100)] // a side is never cut below what was asked of it or the usable shortest
    [InlineData(2000, 1500, 1280, 0, 1280, 960)] // only the width known
    public void FitsTheAskedWindowIntoTheRoom(int width, int height, int roomWidth, int roomHeight, int givenWidth, int givenHeight)
    {
        var given = WindowClamp.Fit(new WindowSize(width, height), new WindowSize(roomWidth, roomHeight));

        Assert.Equal(new WindowSize(givenWidth, givenHeight), given);
    }

    [Theory]
    [InlineData(1280, 1024, 16384, 1280, 1024)]
    [InlineData(8192, 4320, 4096, 4096, 4096)] // an 8K display on a GPU that draws 4096
    [InlineData(null, null, 8192, 8192, 8192)]
    [InlineData(1920, 1080, 0, 1920, 1080)]
    [InlineData(null, null, 0, 0, 0)]
    public void TheRoomIsTheWorkAreaCutToTheGpuLimit(int? areaWidth, int? areaHeight, int gpuLimit, int roomWidth, int roomHeight)
    {
        WindowSize? area = areaWidth is { } w && areaHeight is { } h ? new WindowSize(w, h) : null;

        Assert.Equal(new WindowSize(roomWidth, roomHeight), WindowClamp.Room(area, gpuLimit));
    }

    [Fact]
    public void TheLogLineSaysWhatWasAskedAndWhatWasGiven()
    {
        var line = WindowClamp.Describe(new WindowSize(40000, 40000), new WindowSize(720, 720), new WindowSize(1280, 720), 16384);

        Assert.Equal("(Platform): the window was asked for 40000x40000 and given 720x720 (the display's work area is 1280x720; the GPU draws at most 16384 pixels a side)", line);
        Assert.DoesNotContain('\n', line);
    }
}
