/*
 * Checks that the generic list and its non-generic IList view work on the same items, by mixing
 * calls to both and comparing the final content.
 */
using System.Collections;
using Quillfen.Variables;

namespace Quillfen.Tests.Variables;

public sealed class ScriptableObjectListTests
{
    [Fact]
    public void TypedAndUntypedOperationsForwardToOneList()
    {
        var list = new ScriptableObjectList<int> { 1, 2 };
        IList untyped = list;

        var index = untyped.Add(3);
        list.Insert(0, 0);
        untyped.Remove(2);
        // The steps give 1, 2, 3, then 0, 1, 2, 3, then 0, 1, 3, and finally 0, 10, 3.
        list[1] = 10;

        Assert.Equal(2, index);
        Assert.Equal([0, 10, 3], list);
        Assert.Equal(1, untyped.IndexOf(10));
        Assert.True(untyped.Contains(3));
        Assert.False(list.Remove(42));
        var copy = new int[4];
        list.CopyTo(copy, 1);
        Assert.Equal([0, 0, 10, 3], copy);
        Assert.Throws<ArgumentException>(() => untyped.Add("not an int"));
    }
}
