/*
 * Checks that HideIfAttribute displays a field when the tested value differs from its comparer, so
 * equal values hide it, and pins the defaults of ShowAssetPreviewAttribute and RequiredAttribute
 * when they are built without arguments.
 */
using Quillfen.Utilities.Attributes;

namespace Quillfen.Tests.Utilities;

public sealed class AttributeTests
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void HideIfShowsTheFieldWhenTheValueDiffersFromTheComparer(bool value, bool comparer, bool shown)
    {
        Assert.Equal(shown, new HideIfAttribute("flag", comparer).DoDisplay(value));
    }

    [Fact]
    public void PreviewSizeDefaultsTo64()
    {
        var preview = new ShowAssetPreviewAttribute();

        Assert.Equal((64, 64), (preview.Width, preview.Height));
        Assert.Null(new RequiredAttribute().Message);
    }
}
