/*
 * Checks the two ways to take a SingletonSlot, first wins and latest wins, along with who may
 * release it and what happens when the holder is destroyed.
 */
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class SingletonSlotTests : WorldTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstWinsKeepsTheFirstAndLatestWinsTakesTheNewOne(bool firstWins)
    {
        var slot = new SingletonSlot<Probe>();
        var first = NewProbe("First");
        var second = NewProbe("Second");
        Assert.True(slot.TryClaimFirst(first));

        if (firstWins)
        {
            Assert.True(slot.IsTakenByAnother(second));
            Assert.False(slot.TryClaimFirst(second));
            // A repeated claim by the current holder succeeds; only a different claimant is turned
            // away.
            Assert.True(slot.TryClaimFirst(first));
        }
        else
        {
            // Takes the slot over without asking, although "first" is still alive.
            slot.Claim(second);
        }

        Assert.Same(firstWins ? first : second, slot.Current);

        // Only the holder empties the slot.
        Assert.False(slot.Release(firstWins ? second : first));
        Assert.NotNull(slot.Current);
        Assert.True(slot.Release(firstWins ? first : second));
        Assert.Null(slot.Current);
    }

    [Fact]
    public void ADestroyedHolderReadsAsNoneAndLeavesTheSlotToTheNextClaimant()
    {
        var slot = new SingletonSlot<Probe>();
        var first = NewProbe("First");
        slot.Claim(first);
        first.SceneObject.Destroy();
        Step("destroyed");

        Assert.Null(slot.Current);
        // The slot still remembers the destroyed holder, so Holds is true while Current reads as
        // null. That stale entry does not block the next claim.
        Assert.True(slot.Holds(first));
        var next = NewProbe("Next");
        Assert.True(slot.TryClaimFirst(next));
        Assert.Same(next, slot.Current);
    }
}
