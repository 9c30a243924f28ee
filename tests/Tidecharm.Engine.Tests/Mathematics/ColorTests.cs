/*
 * Checks that Color reads hex text as bytes divided by 255, refuses text of another form, and
 * blends and multiplies channel by channel, alpha included.
 */
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.Tests.Mathematics;

public sealed class ColorTests
{
    /// <summary>
    /// The # is optional, letter case and outer spaces do not matter, and six digits leave alpha at
    /// 1. Hex 80 is 128, hence 128/255 and not 0.5.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("ff800040", 1f, 128f / 255f, 0f, 64f / 255f)]
    [InlineData(" #000000FF ", 0f, 0f, 0f, 1f)]
    public void FromHexReadsSixOrEightDigits(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    public void FromHexRejectsOtherText(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void LerpClampsAndOperatorsWorkPerChannel()
    {
        var half = Color.Lerp(Color.Black, Color.White, 0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), half);
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.Red * new Color(0.5f, 1f, 1f, 0.5f));
        Assert.Equal("#FF800040", Color.FromHex("#FF800040").ToHex());
    }
}
