/*
 * Describes the contract of references that hold either their own constant or a link to a shared
 * variable, chosen by useConstant. The first tests follow reads and writes in both modes and the
 * fallback when the variable is missing. The rest cover copying, where the copy gets its own
 * variable, so that later writes on one side do not reach the other.
 */
using Quillfen.Variables;
using Tidecharm.Engine.Diagnostics;

namespace Quillfen.Tests.Variables;

public sealed class GenericReferenceTests
{
    /// <summary>
    /// Has the same value and variable types as IntReference but is a separate class, which gives
    /// the cast test a target that compiles and fails at run time.
    /// </summary>
    private sealed class OtherIntReference : GenericReference<int, IntVariable>
    {
    }

    [Fact]
    public void AConstantReferenceNeverTouchesItsVariable()
    {
        var shared = new IntVariable { Value = 9 };
        var raised = 0;
        shared.OnChange += _ => raised++;
        var reference = new IntReference(3) { variable = shared };

        reference.Value = 5;
        // The implicit conversion to int reads through Value, so it follows the same choice
        // between constant and variable.
        int read = reference;

        Assert.Equal(5, read);
        Assert.Equal(9, shared.Value);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void AVariableReferenceReadsAndWritesThroughTheSharedVariable()
    {
        var shared = new IntVariable { Value = 9 };
        var seen = new List<int>();
        shared.OnChangeValue += seen.Add;
        var a = new IntReference { useConstant = false, variable = shared };
        var b = new IntReference { useConstant = false, variable = shared };

        // Writing through one reference raises the event of the variable once, and the other
        // reference sees the new value because both hold the same variable object.
        a.Value = 2;

        Assert.Equal(2, b.Value);
        Assert.Equal([2], seen);
    }

    [Fact]
    public void AReferenceWithoutItsVariableWarnsOnEveryReadAndFallsBackToTheConstant()
    {
        using var log = Log.Capture();
        var reference = new IntReference(7) { useConstant = false };

        var first = reference.Value;
        var second = reference.Value;
        reference.Value = 11;

        Assert.Equal(7, first);
        Assert.Equal(7, second);
        Assert.Equal(11, reference.Value);
        // Four accesses meet the missing variable: the two reads into locals, the write of 11, and
        // the read in the assertion above. The write warns as well, and it stores into the
        // constant.
        Assert.Equal(Enumerable.Repeat("A reference is not using constant but no variable is set!", 4), log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ACopyOwnsASnapshotOfTheSharedVariable()
    {
        var shared = new IntVariable { Name = "Health", Value = 3 };
        var raised = 0;
        shared.OnChange += _ => raised++;
        var source = new IntReference(1) { useConstant = false, variable = shared };

        var copy = IntReference.Copy(source);
        // This write goes to the variable owned by the copy, so the shared one keeps 3 and its
        // subscribers hear nothing.
        copy.Value = 0;

        Assert.False(copy.useConstant);
        // The constant is copied too, although the reference is not using it.
        Assert.Equal(1, copy.constantVariable);
        Assert.NotSame(shared, copy.variable);
        Assert.Equal(0, copy.variable!.Value);
        Assert.Equal(3, shared.Value);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void CopiesOfAConstantReferenceHaveNoVariable()
    {
        var source = new StringReference("fin");

        var copy = source.Copy<StringReference>();

        Assert.True(copy.useConstant);
        Assert.Equal("fin", copy.Value);
        // No variable is made up for the copy when the source has none.
        Assert.Null(copy.variable);
    }

    [Fact]
    public void CopyingAsTheWrongReferenceTypeIsAnInvalidCast()
    {
        var reference = new IntReference(1);

        // The type argument must match the actual type of the reference; equal value and variable
        // types are not enough.
        Assert.Throws<InvalidCastException>(() => reference.Copy<OtherIntReference>());
    }

    [Fact]
    public void CopyFromAReferenceWithoutVariableKeepsTheTargetsOwnVariable()
    {
        var own = new FloatVariable { Value = 0.5f };
        var target = new FloatReference { useConstant = false, variable = own };

        // The mode and the constant come from the source. Its missing variable does not overwrite
        // the one already assigned, so the target can be switched back to it later.
        target.CopyFrom(new FloatReference(2f));

        Assert.True(target.useConstant);
        Assert.Equal(2f, target.Value);
        Assert.Same(own, target.variable);
    }

    [Fact]
    public void CopyToGivesTheOtherReferenceASnapshot()
    {
        var shared = new BoolVariable { Value = true };
        var source = new BoolReference { useConstant = false, variable = shared };
        var other = new BoolReference();

        source.CopyTo(other);
        // Changing the shared variable after the copy proves that the other reference holds the
        // earlier value, not a link.
        shared.Value = false;

        Assert.False(other.useConstant);
        Assert.NotSame(shared, other.variable);
        Assert.True(other.Value);
    }
}
