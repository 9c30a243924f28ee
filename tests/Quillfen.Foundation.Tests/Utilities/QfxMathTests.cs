/*
 * Pins the edge cases of the QfxMath collection helpers: ties, custom comparers and nulls in Mode,
 * overflow in Sum, and empty input in Mean.
 */
using Quillfen.Utilities;

namespace Quillfen.Tests.Utilities;

public sealed class QfxMathTests
{
    [Theory]
    [InlineData(new[] { 2, 3, 3, 2, 5 }, new[] { 2, 3 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 4, 1, 1, 4, 4 }, new[] { 4 })]
    [InlineData(new int[0], new int[0])]
    public void ModeReturnsEveryMostFrequentValueInFirstOccurrenceOrder(int[] values, int[] expected)
    {
        // In 2, 3, 3, 2, 5 both 2 and 3 occur twice; 2 comes first because it is seen first.
        Assert.Equal(expected, QfxMath.Mode(values));
    }

    [Fact]
    public void ModeCountsWithTheGivenComparerAndCountsNulls()
    {
        // Ignoring case, "Fin" occurs three times and "gill" twice; the result keeps the spelling
        // met first.
        Assert.Equal(["Fin"], QfxMath.Mode(["Fin", "gill", "fin", "GILL", "FIN"], StringComparer.OrdinalIgnoreCase));
        Assert.Equal(new string?[] { null, "a" }, QfxMath.Mode(new string?[] { null, "a", null, "a", "b" }).AsEnumerable());
    }

    [Fact]
    public void IntegerSumsWrapAndMeansUseTheWrappedSum()
    {
        int[] values = [int.MaxValue, 1];

        Assert.Equal(int.MinValue, QfxMath.Sum(values));
        // The sum wraps from int.MaxValue + 1 to int.MinValue, and the mean halves that wrapped
        // value, so two positive inputs give a negative mean.
        Assert.Equal(int.MinValue / 2f, QfxMath.Mean(values));
        Assert.Equal(long.MinValue, QfxMath.Sum([long.MaxValue, 1L]));
    }

    [Fact]
    public void MeansOfEmptyCollectionsAreZero()
    {
        // An empty collection gives zero, where a plain division of 0 by 0 would give NaN.
        Assert.Equal(0f, QfxMath.Mean(Array.Empty<int>()));
        Assert.Equal(0f, QfxMath.Mean(Array.Empty<long>()));
        Assert.Equal(0f, QfxMath.Mean(Array.Empty<float>()));
        Assert.Equal(0d, QfxMath.Mean(Array.Empty<double>()));
        Assert.Equal(2.5, QfxMath.Mean([1d, 4d]));
        Assert.Equal(1.5f, QfxMath.Mean([1f, 2f]));
    }
}
