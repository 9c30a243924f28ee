/*
 * Offers a 64-place queue more touch moves than it takes, then checks that a release still gets in
 * and that everything comes out in the order it went in.
 */
using Tidecharm.Platform.Input;

namespace Tidecharm.Platform.Tests.Input;

public sealed class PointerEventQueueTests
{
    [Fact]
    public void AFullQueueDropsMovesFirstAndKeepsTheOrder()
    {
        var queue = new PointerEventQueue(64);
        var accepted = 0;
        for (var i = 0; i < 100; i++)
        {
            accepted += queue.Enqueue(new PointerEvent(PointerEventKind.TouchMove, 1, 1, i, 0f)) ? 1 : 0;
        }

        // Room is kept for presses and releases after the moves are turned away.
        Assert.Equal(32, accepted);
        Assert.True(queue.Enqueue(new PointerEvent(PointerEventKind.TouchUp, 1, 1, 100f, 0f)));
        // The 100 moves less the 32 taken; the accepted release adds nothing.
        Assert.Equal(68, queue.Dropped);

        for (var i = 0; i < 32; i++)
        {
            Assert.True(queue.TryDequeue(out var move));
            // X carries the loop index, so a lost or swapped move shows.
            Assert.Equal(i, move.X);
        }

        Assert.True(queue.TryDequeue(out var up));
        Assert.Equal(PointerEventKind.TouchUp, up.Kind);
        Assert.False(queue.TryDequeue(out _));
    }
}
