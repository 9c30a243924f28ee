/*
 * Checks how World.Input turns queued finger events into FingerDown, FingerMove and FingerUp
 * calls. Press, Move and Release only queue an event; the handlers run during Step, which comes
 * from the WorldTest base. Handlers and probes write to the shared Journal, where Step's label
 * precedes the events, so a single list shows the order of everything.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Input;

public sealed class FingerInputTests : WorldTest
{
    [Fact]
    public void QueuedEventsAreDispatchedAtTheInputStepInArrivalOrder()
    {
        var probe = NewProbe("A");
        var input = World.Input;
        input.FingerDown += f => Journal.Add($"down {f.Id} {f.ScreenPosition} touching={f.IsTouching}");
        input.FingerMove += f => Journal.Add($"move {f.Id} {f.ScreenPosition}");
        input.FingerUp += f => Journal.Add($"up {f.Id} {f.ScreenPosition} touching={f.IsTouching} live={input.IsTouching(f.Id)}");
        // Drops whatever was written while the probe was set up, so the expected list starts with
        // the queueing.
        Journal.Clear();

        input.Press(0, new Vec2(1, 2));
        input.Press(1, new Vec2(5, 5));
        input.Move(0, new Vec2(3, 4));
        input.Release(0, new Vec2(3, 4));
        // Finger 0 is already up when this move is reached, so no handler hears of it.
        input.Move(0, new Vec2(9, 9));
        // Stands between the queueing and the step, so a handler that ran too early would appear
        // before it.
        Journal.Add("queued");
        Step("f1");
        Journal.Add($"touching={string.Join(",", input.Touching.Select(f => f.Id))}");

        Assert.Equal(
            [
                "queued", "f1",
                "down 0 <1, 2> touching=True", "down 1 <5, 5> touching=True", "move 0 <3, 4>", "up 0 <3, 4> touching=False live=False",
                "A.Start", "A.Update", "A.LateUpdate",
                "touching=1",
            ],
            Journal);
    }

    [Fact]
    public void ARaiseWalksTheHandlerListAsItStoodWhenTheRaiseBegan()
    {
        var input = World.Input;
        Action<Finger> second = _ => Journal.Add("second");
        Action<Finger> third = _ => Journal.Add("third");
        // In raise 1 third is not subscribed yet, so removing it does nothing and adding it counts
        // from raise 2. There it is removed and added again while the raise runs, and is still
        // called just once.
        input.FingerDown += _ =>
        {
            Journal.Add("first");
            input.FingerDown -= second;
            input.FingerDown -= third;
            input.FingerDown += third;
        };
        input.FingerDown += second;

        input.Press(0, Vec2.Zero);
        Step("raise 1");
        input.Press(1, Vec2.Zero);
        Step("raise 2");

        Assert.Equal(["raise 1", "first", "second", "raise 2", "first", "third"], Journal);
    }

    [Fact]
    public void AFingerThatStartsOnUiIsNotReportedForItsWholeLife()
    {
        var input = World.Input;
        // Finger 0 starts at Y 200, inside this area, and stays silent even at Y 50. Finger 1
        // starts at 50 and is still reported at 300, so the place of the press decides.
        input.UiHitTest = p => p.Y > 100;
        input.FingerDown += f => Journal.Add($"down {f.Id}");
        input.FingerMove += f => Journal.Add($"move {f.Id}");
        input.FingerUp += f => Journal.Add($"up {f.Id}");

        input.Press(0, new Vec2(10, 200));
        input.Move(0, new Vec2(10, 50));
        input.Press(1, new Vec2(10, 50));
        input.Move(1, new Vec2(10, 300));
        input.Release(0, new Vec2(10, 50));
        input.Release(1, new Vec2(10, 300));
        Step("f1");

        Assert.Equal(["f1", "down 1", "move 1", "up 1"], Journal);
    }

    [Fact]
    public void APressForAFingerAlreadyDownEndsTheOldTouchFirst()
    {
        var input = World.Input;
        input.FingerDown += f => Journal.Add($"down {f.ScreenPosition.X}");
        input.FingerUp += f => Journal.Add($"up {f.ScreenPosition.X}");

        input.Press(0, new Vec2(1, 0));
        // The up that ends the old touch carries this press's position, 2, and not the old touch's
        // 1.
        input.Press(0, new Vec2(2, 0));
        Step("f1");

        Assert.Equal(["f1", "down 1", "up 2", "down 2"], Journal);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndLaterEventsStillArrive()
    {
        using var log = Log.Capture();
        var input = World.Input;
        // Throws in the first of two queued events, so the "up 0" entry shows that the rest of the
        // queue was still worked through.
        input.FingerDown += _ => throw new InvalidOperationException("bad handler");
        input.FingerUp += f => Journal.Add($"up {f.Id}");

        input.Press(0, Vec2.Zero);
        input.Release(0, Vec2.Zero);
        Step("f1");

        Assert.Equal(["f1", "up 0"], Journal);
        Assert.Equal(["(Input): FingerDown handler threw InvalidOperationException: bad handler"], log.Messages(LogLevel.Error));
    }
}
