/*
 * Runs the same random calls on a SlotList and on a plain List that serves as the model, then
 * compares return values, order and positions after each call. The items hold their own slot
 * number in Place, which the list reads and writes through the static accessor struct given as its
 * second type argument. The seed fixes the sequence, so a failing case can be repeated.
 */
using Tidecharm.Engine.Collections;

namespace Tidecharm.Engine.Tests.Collections;

public sealed class SlotListTests
{
    // Random adds, removes and inserts from empty, checked after each call against a List doing the same.
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 400)]
    [InlineData(3, 3000)]
    public void ItHoldsWhatAListWouldAfterTheSameCalls(int seed, int calls)
    {
        var random = new Random(seed);
        var items = Enumerable.Range(0, 24).Select(i => new Item(i)).ToArray();
        var list = new SlotList<Item, Item.Slot>();
        var model = new List<Item>();
        for (var call = 0; call < calls; call++)
        {
            var item = items[random.Next(items.Length)];
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    // Asked before the model changes, since Contains must still describe the state
                    // in which Add ran.
                    Assert.Equal(!model.Contains(item), list.Add(item));
                    if (!model.Contains(item))
                    {
                        model.Add(item);
                    }

                    break;
                case 2:
                case 3:
                    Assert.Equal(model.Remove(item), list.Remove(item));
                    break;
                default:
                    var index = random.Next(model.Count + 1);
                    model.Remove(item);
                    // Removing the item can shorten the model after the index was drawn. With 3
                    // items and index 3, the item goes in at 2; SlotList.Insert gets the raw 3 and
                    // must end up the same.
                    model.Insert(Math.Clamp(index, 0, model.Count), item);
                    list.Insert(index, item);
                    break;
            }

            Assert.Equal(model, list.ToList());
            Assert.All(items, i => Assert.Equal(model.IndexOf(i), list.IndexOf(i)));
        }
    }

    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        public int Place { get; set; } = -1;

        public override string ToString() => $"#{Id}";

        public readonly struct Slot : ISlotAccessor<Item>
        {
            public static int GetSlot(Item item) => item.Place;

            public static void SetSlot(Item item, int slot) => item.Place = slot;
        }
    }
}
