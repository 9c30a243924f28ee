/*
 * Checks the callbacks that ComboEvents runs when the combo reaches an exact count or a multiple
 * of one. The events object is created inactive, given its entries, and only then activated, so
 * the entries are in place when the component starts up. Assigning CurrentCombo on the
 * ComboManager then fires the matching callbacks at once, with no frame stepped.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Combo;

[Collection(GameStateCollection.Name)]
public sealed class ComboEventsTests
{
    // Plays the combos in order through a manager and returns the combos at which the entry fired.
    private static List<int> Fired(bool repeating, int comboIndex, params int[] combos)
    {
        var fired = new List<int>();
        using (var world = new GameplayWorld())
        {
            var combo = new SceneObject("Combo").AddComponent<ComboManager>();
            var eventsObject = new SceneObject("Combo Events", active: false);
            var events = eventsObject.AddComponent<ComboEvents>();
            // The callback reads CurrentCombo when it runs, so the list also shows that the new
            // value is already set by the time an entry fires.
            var entry = new ComboEvents.ComboEvent(comboIndex, () => fired.Add(combo.CurrentCombo));
            (repeating ? events.onRepeatingReachCombo : events.onReachCombo).Add(entry);
            eventsObject.SetActive(true);
            foreach (var value in combos)
            {
                combo.CurrentCombo = value;
            }
        }

        GameplayState.AssertClean();
        return fired;
    }

    private static int[] Streak(int length) => Enumerable.Range(1, length).ToArray();

    [Fact]
    public void AnExactEntryFiresOncePerStreakThatClimbsToIt()
    {
        // The streaks reach 7, 4 and 5. The first and third pass 5 and the second stops short,
        // hence two firings.
        int[] combos = [.. Streak(7), 0, .. Streak(4), 0, .. Streak(5)];
        Assert.Equal([5, 5], Fired(repeating: false, 5, combos));
    }

    [Theory]
    [InlineData(5, 16, new[] { 5, 10, 15 })]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    public void ARepeatingEntryFiresAtEveryMultipleAndNeverAtZero(int comboIndex, int streak, int[] expected)
    {
        // Zero is a multiple of every number, so the zeros at both ends would fire the entry if
        // they were not excluded.
        int[] combos = [0, .. Streak(streak), 0];
        Assert.Equal(expected, Fired(repeating: true, comboIndex, combos));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ARepeatingEntryBelowOneIsRefusedWithALogLineAndNeverFires(int comboIndex)
    {
        // Capture begins before Fired activates the events object, so a line logged during
        // activation is caught.
        using var log = Log.Capture();

        // A remainder by 0 would throw, and -5 divides 5 and 10 evenly, so both values have to be
        // refused up front.
        Assert.Empty(Fired(repeating: true, comboIndex, Streak(10)));

        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"(ComboEvents): Repeating entry 0 of 'Combo Events' has comboIndex {comboIndex}; it must be at least 1, so it never fires.", line.Message);
    }

    [Fact]
    public void ExactEntriesFireBeforeRepeatingOnesInListOrder()
    {
        var order = new List<string>();
        using (var world = new GameplayWorld())
        {
            var combo = new SceneObject("Combo").AddComponent<ComboManager>();
            var eventsObject = new SceneObject("Combo Events", active: false);
            var events = eventsObject.AddComponent<ComboEvents>();
            // The two lists are filled alternately, so the order of adding cannot pass for the
            // expected order.
            events.onRepeatingReachCombo.Add(new ComboEvents.ComboEvent(5, () => order.Add("every 5")));
            events.onReachCombo.Add(new ComboEvents.ComboEvent(10, () => order.Add("at 10 a")));
            events.onReachCombo.Add(new ComboEvents.ComboEvent(10, () => order.Add("at 10 b")));
            events.onRepeatingReachCombo.Add(new ComboEvents.ComboEvent(2, () => order.Add("every 2")));
            eventsObject.SetActive(true);

            // Jumping straight to 10 matches all four entries in one change, since 10 is also a
            // multiple of 5 and of 2.
            combo.CurrentCombo = 10;
        }

        Assert.Equal(["at 10 a", "at 10 b", "every 5", "every 2"], order);
    }
}
