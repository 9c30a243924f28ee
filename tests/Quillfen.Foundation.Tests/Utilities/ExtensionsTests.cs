/*
 * Covers the vector and string extensions: rotation in degrees, resizing to a length, distances,
 * and replacing one character.
 */
using Quillfen.Extensions;

namespace Quillfen.Tests.Utilities;

public sealed class ExtensionsTests
{
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 2f, 90f, -2f, 0f)]
    [InlineData(1f, 1f, -45f, 1.4142135f, 0f)]
    [InlineData(3f, 4f, 360f, 3f, 4f)]
    public void RotatedTurnsCounterClockwise(float x, float y, float degrees, float ex, float ey)
    {
        var v = new Vec2(x, y);
        var rotated = v.Rotated(degrees);
        // Rotated must run first, because Rotate turns v itself; in the other order the returned
        // vector would be turned twice.
        v.Rotate(degrees);

        Assert.Equal(ex, rotated.X, 5);
        Assert.Equal(ey, rotated.Y, 5);
        Assert.Equal(rotated, v);
    }

    [Fact]
    public void ResizedKeepsTheDirectionAndLeavesZeroAlone()
    {
        var v = new Vec3(0f, 3f, 4f);
        // The length of (0, 3, 4) is 5, so a new length of 10 doubles each component.
        v.Resize(10f);
        var flat = new Vec2(-2f, 0f);
        flat.Resize(0.5f);

        Assert.Equal(new Vec3(0f, 6f, 8f), v);
        Assert.Equal(new Vec2(-0.5f, 0f), flat);
        // A zero vector has no direction to scale, so the result stays zero instead of becoming
        // NaN.
        Assert.Equal(Vec2.Zero, Vec2.Zero.Resized(3f));
        Assert.Equal(Vec3.Zero, Vec3.Zero.Resized(3f));
    }

    [Fact]
    public void DistancesMeasureTheDifference()
    {
        // The difference is (3, 4), hence length 5 and squared length 25.
        Assert.Equal(5f, new Vec2(1f, 1f).Distance(new Vec2(4f, 5f)));
        Assert.Equal(25f, new Vec2(1f, 1f).SqrDistance(new Vec2(4f, 5f)));
        Assert.Equal(3f, new Vec3(1f, 2f, 3f).Distance(new Vec3(1f, 2f, 6f)));
        Assert.Equal(9f, new Vec3(1f, 2f, 3f).SqrDistance(new Vec3(1f, 2f, 6f)));
    }

    [Theory]
    [InlineData("abc", 1, "aXc")]
    [InlineData("abc", 0, "Xbc")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abc", -1, "abc")]
    [InlineData("", 0, "")]
    public void ReplaceAtChangesOnlyAnIndexInsideTheString(string s, int index, string expected)
    {
        // Index 3 equals the length of "abc", so it is already outside and the text comes back
        // unchanged.
        Assert.Equal(expected, s.ReplaceAt(index, 'X'));
    }
}
