/*
 * Checks that SubscriberList behaves as a C# event does: handlers run in the order they were
 * added, a raise works on those present when it began, and a removal takes the latest matching
 * subscription. Raise only yields the handlers; the caller invokes them, here mostly through
 * RaiseAll, so an exception leaves through the caller's loop. Many handlers change the list from
 * inside a raise, which is the case the list has to survive. One test holds it against a real
 * multicast delegate, and the last measures that churn among a thousand handlers allocates nothing
 * once the list is warm.
 */
using Tidecharm.Engine.Events;

namespace Tidecharm.Engine.Tests.Events;

public sealed class SubscriberListTests
{
    private delegate void Handler(int argument);

    private static void RaiseAll(SubscriberList<Handler> list, int argument = 0)
    {
        foreach (var handler in list.Raise())
        {
            handler(argument);
        }
    }

    [Fact]
    public void HandlersRunInTheOrderTheyWereAddedAndRemovingOneKeepsTheOthersInOrder()
    {
        var list = new SubscriberList<Handler>();
        var calls = new List<string>();
        var handlers = new Handler[5];
        for (var i = 0; i < handlers.Length; i++)
        {
            var name = "h" + i;
            handlers[i] = _ => calls.Add(name);
            list.Add(handlers[i]);
        }

        list.Remove(handlers[1]);
        list.Remove(handlers[3]);
        // Added again after its removal, h1 goes to the end and does not return to its old place.
        list.Add(handlers[1]);
        RaiseAll(list);

        Assert.Equal(["h0", "h2", "h4", "h1"], calls);
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void ARaiseCallsTheHandlersPresentWhenItBeganWhateverTheyChangeDuringIt()
    {
        var list = new SubscriberList<Handler>();
        var calls = new List<string>();
        Handler late = _ => calls.Add("late");
        Handler second = _ => calls.Add("second");
        Handler third = _ => calls.Add("third");
        Handler first = _ =>
        {
            calls.Add("first");

            // Removed and added during the raise: this raise still calls the removed ones and not the added one.
            list.Remove(second);
            list.Remove(third);
            list.Add(late);
        };
        list.Add(first);
        list.Add(second);
        list.Add(third);

        RaiseAll(list);
        Assert.Equal(["first", "second", "third"], calls);

        calls.Clear();
        // Without this, first would show up in the second raise and add late once more.
        list.Remove(first);
        RaiseAll(list);
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void ANestedRaiseSeesTheChangesMadeBeforeItBeganAndTheOuterRaiseDoesNot()
    {
        var list = new SubscriberList<Handler>();
        var calls = new List<string>();
        Handler removed = n => calls.Add($"removed{n}");
        Handler added = n => calls.Add($"added{n}");
        Handler outer = n =>
        {
            calls.Add($"outer{n}");
            // Only the raise with argument 0 starts a nested one; otherwise the handler would call
            // itself without end.
            if (n == 0)
            {
                list.Remove(removed);
                list.Add(added);
                foreach (var handler in list.Raise())
                {
                    handler(1);
                }
            }
        };
        list.Add(outer);
        list.Add(removed);

        RaiseAll(list, 0);

        // The nested raise runs to its end with argument 1 before the outer one moves on to
        // removed, which it still holds from its start.
        Assert.Equal(["outer0", "outer1", "added1", "removed0"], calls);
    }

    [Fact]
    public void AHandlerAddedTwiceRunsTwiceAndRemovingItTakesAwayItsLatestSubscription()
    {
        var list = new SubscriberList<Handler>();
        var calls = new List<string>();
        Handler a = _ => calls.Add("a");
        Handler b = _ => calls.Add("b");
        list.Add(a);
        list.Add(b);
        list.Add(a);

        // Taking the last a leaves a, b. Taking the first would leave b, a, which the order check
        // below would catch.
        list.Remove(a);
        RaiseAll(list);
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        list.Remove(a);
        // The list holds only b by now, so this call and the one with null find nothing and must
        // pass without effect.
        list.Remove(a);
        list.Remove(null);
        RaiseAll(list);
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void AnEqualDelegateRemovesTheSubscriptionAsForAnEvent()
    {
        var list = new SubscriberList<Handler>();
        var owner = new Owner();
        list.Add(owner.Handle);

        // A new delegate over the same target and method, as `-=` on a method group makes.
        list.Remove(owner.Handle);
        RaiseAll(list);

        Assert.Equal(0, owner.Calls);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void AThrowingHandlerEndsTheRaiseAndLeavesTheListUsable()
    {
        var list = new SubscriberList<Handler>();
        var calls = new List<string>();
        Handler quiet = _ => calls.Add("quiet");
        Handler thrower = _ =>
        {
            list.Remove(quiet);
            throw new InvalidOperationException("boom");
        };
        list.Add(thrower);
        list.Add(quiet);

        // The exception leaves the foreach in RaiseAll midway, after thrower has already removed
        // quiet. So quiet does not run in this raise, nor in the next, which starts from an empty
        // list.
        Assert.Throws<InvalidOperationException>(() => RaiseAll(list));
        list.Remove(thrower);
        RaiseAll(list);

        Assert.Empty(calls);
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// Random adds, removes and raises whose handlers add and remove others, applied alike to the list and to a plain
    /// multicast delegate, must call the same handlers in the same order: through many compactions too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BehavesLikeAMulticastDelegateThroughRandomChanges(int seed)
    {
        var random = new Random(seed);
        var list = new SubscriberList<Handler>();
        Handler? multicast = null;
        var listCalls = new List<int>();
        var delegateCalls = new List<int>();
        const int Kinds = 40;
        // With 80 places for 40 kinds, a full list must hold duplicates, so removing the latest of
        // several is tested too. The cap also stops handlers that add others from growing the list
        // without limit.
        const int MaxHandlers = 80;
        var forList = new Handler[Kinds];
        var forDelegate = new Handler[Kinds];

        // What a handler does during a raise is decided up front, so both sides do the same.
        var effects = new (int Kind, bool Add)[Kinds];
        for (var k = 0; k < Kinds; k++)
        {
            // About one kind in four changes the list when it runs, adding or removing with equal
            // odds. Kind -1 marks those that change nothing.
            effects[k] = random.Next(4) == 0 ? (random.Next(Kinds), random.Next(2) == 0) : (-1, false);
        }

        for (var k = 0; k < Kinds; k++)
        {
            // A copy for each pass: the lambdas would otherwise share k, which is 40 by the time
            // they run and outside the arrays.
            var kind = k;
            forList[k] = _ =>
            {
                listCalls.Add(kind);
                if (effects[kind].Kind >= 0)
                {
                    // At the cap an adding handler removes instead. The delegate's handlers follow
                    // the same rule, and the two must stay alike or the sides drift apart.
                    if (effects[kind].Add && list.Count < MaxHandlers)
                    {
                        list.Add(forList[effects[kind].Kind]);
                    }
                    else
                    {
                        list.Remove(forList[effects[kind].Kind]);
                    }
                }
            };
            forDelegate[k] = _ =>
            {
                delegateCalls.Add(kind);
                if (effects[kind].Kind >= 0)
                {
                    if (effects[kind].Add && Count(multicast) < MaxHandlers)
                    {
                        // Delegates are immutable, so this puts a new one in multicast while the
                        // invocation under way goes on with the one it started from. That is the
                        // behaviour the list is held to.
                        multicast += forDelegate[effects[kind].Kind];
                    }
                    else
                    {
                        multicast -= forDelegate[effects[kind].Kind];
                    }
                }
            };
        }

        for (var step = 0; step < 3000; step++)
        {
            var kind = random.Next(Kinds);
            // Draws of 0 to 4 add, 5 to 9 remove and 10 raises. At the cap the fixed 6 picks
            // removal, so the list does not grow past 80.
            switch (list.Count >= MaxHandlers ? 6 : random.Next(11))
            {
                case < 5:
                    list.Add(forList[kind]);
                    multicast += forDelegate[kind];
                    break;
                case < 10:
                    list.Remove(forList[kind]);
                    multicast -= forDelegate[kind];
                    break;
                default:
                    // Each side's handlers change only their own collection, so one raise can
                    // finish before the other starts and the two call logs still compare.
                    RaiseAll(list);
                    multicast?.Invoke(0);
                    Assert.Equal(delegateCalls, listCalls);
                    delegateCalls.Clear();
                    listCalls.Clear();
                    break;
            }

            Assert.Equal(Count(multicast), list.Count);
        }

        // A delegate whose last handler is removed becomes null, so null counts as 0.
        static int Count(Handler? handlers) => handlers?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void AddingAndRemovingOneOfManyHandlersAllocatesNothing()
    {
        var list = new SubscriberList<Handler>();
        var owners = new Owner[1000];
        var handlers = new Handler[owners.Length];
        for (var i = 0; i < owners.Length; i++)
        {
            owners[i] = new Owner();
            // Made once and kept, since converting the method group again at each Add or Remove
            // would allocate a delegate and spoil the measurement.
            handlers[i] = owners[i].Handle;
            list.Add(handlers[i]);
        }

        // Warm up: the first rounds size the list and the dictionary.
        for (var round = 0; round < 3; round++)
        {
            ChurnAndRaise(list, handlers);
        }

        // Counts this thread only, so tests running in parallel do not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            ChurnAndRaise(list, handlers);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 warm-up rounds and 20 measured ones raise twice each, which makes 46 calls.
        Assert.Equal(23 * 2, owners[0].Calls);
    }

    /// <summary>
    /// Takes out every second handler and puts it back, then raises twice, the first time moving
    /// each handler as it runs. A round ends with the same handlers it began with, so rounds can be
    /// repeated without the list growing.
    /// </summary>
    private static void ChurnAndRaise(SubscriberList<Handler> list, Handler[] handlers)
    {
        for (var i = 0; i < handlers.Length; i += 2)
        {
            list.Remove(handlers[i]);
        }

        for (var i = 0; i < handlers.Length; i += 2)
        {
            list.Add(handlers[i]);
        }

        foreach (var handler in list.Raise())
        {
            handler(0);

            // Unsubscribing during the raise is what a charmed fish does.
            list.Remove(handler);
            list.Add(handler);
        }

        // Each handler was called once above although it was put back at the end during that
        // raise. Here it must run once more, from its new place.
        foreach (var handler in list.Raise())
        {
            handler(0);
        }
    }

    private sealed class Owner
    {
        public int Calls { get; private set; }

        public void Handle(int argument) => Calls++;
    }
}
