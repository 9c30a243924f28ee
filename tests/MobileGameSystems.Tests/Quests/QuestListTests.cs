/*
 * Fixes the order in which the quest list raises its events, how it finds entries, how it behaves
 * when changed during enumeration, and what its saveable form writes. Most tests fill a list
 * through a helper whose handlers write each event together with the count at that moment, which
 * shows whether the event came before or after the change. The last one saves to a folder and
 * reads the file back.
 */
using MobileGameSystems.Quests;
using MobileGameSystems.Tests.SaveLoad;

namespace MobileGameSystems.Tests.Quests;

[Collection(SaveLoadCollection.Name)]
public sealed class QuestListTests
{
    /// <summary>
    /// Handlers are attached after filling, so the setup leaves no events. Each reads the count
    /// when it fires, not when it is attached.
    /// </summary>
    private static (QuestList List, List<string> Events) Watched(params string[] names)
    {
        var list = new QuestList();
        foreach (var name in names)
        {
            list.Add(CountingQuest.Template(name));
        }

        var events = new List<string>();
        list.OnAddQuest += q => events.Add($"add {q.Name} count {list.Count}");
        list.OnRemoveQuest += q => events.Add($"remove {q.Name} count {list.Count}");
        list.OnChange += () => events.Add($"change count {list.Count}");
        return (list, events);
    }

    [Fact]
    public void AddAnnouncesBeforeTheQuestIsInTheList()
    {
        var (list, events) = Watched("a");

        list.Add(CountingQuest.Template("b"));

        Assert.Equal(["add b count 1", "change count 2"], events);
    }

    [Fact]
    public void SettingAnEntryAnnouncesTheOldThenTheNewThenOneChange()
    {
        var (list, events) = Watched("a", "b");

        list[1] = CountingQuest.Template("c");

        // The count stays 2 because the entry is swapped in place, so the order of the lines is
        // what matters here.
        Assert.Equal(["remove b count 2", "add c count 2", "change count 2"], events);
        Assert.Equal("c", list[1]!.Name);
    }

    [Fact]
    public void RemoveAtAndClearAnnounceEveryRemovedEntry()
    {
        var (list, events) = Watched("a", "b", "c");

        list.RemoveAt(0);
        list.Clear();
        list.Clear();

        // Clear announces b and c while both are still in the list, hence count 2 twice, then one
        // change. Clearing an empty list still raises change.
        Assert.Equal(["remove a count 3", "change count 2", "remove b count 2", "remove c count 2", "change count 0", "change count 0"], events);
    }

    /// <summary>
    /// With two entries the valid indexes are 0 and 1, so these are the nearest misses on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void IndexErrorsComeBeforeAnyEvent(int index)
    {
        var (list, events) = Watched("a", "b");

        Assert.Throws<ArgumentOutOfRangeException>(() => list[index] = CountingQuest.Template("x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[index]);

        Assert.Empty(events);
    }

    [Fact]
    public void FindTakesTheFirstMatchByExactName()
    {
        // Two entries share the name x, so only comparing references can tell the first from the
        // third.
        var (list, _) = Watched("x", "y", "x");
        var first = list[0];

        Assert.Same(first, list.Find("x"));
        Assert.Null(list.Find("X"));
        Assert.Same(list[1], list.Find(q => q!.Name == "y"));
        Assert.Equal(2, list.FindIndex(q => ReferenceEquals(q, list[2])));
        Assert.Equal(-1, list.FindIndex(q => q!.Name == "z"));
    }

    [Fact]
    public void EnumerationVisitsEntriesAppendedAndShiftsOnRemoval()
    {
        var (list, _) = Watched("a", "b", "c");
        var seen = new List<string>();

        foreach (var quest in list)
        {
            seen.Add(quest!.Name);
            if (quest.Name == "a")
            {
                list.Add(CountingQuest.Template("d"));
                // The list goes from a, b, c, d to a, c, d while the loop stands at index 0, so
                // index 1 is now c and b is never seen. The enumerator of List<T> would throw
                // here.
                list.RemoveAt(1);
            }
        }

        Assert.Equal(["a", "c", "d"], seen);
    }

    [Fact]
    public void AnEnumerationCannotBeRestarted()
    {
        var (list, _) = Watched("a");
        using var enumerator = list.GetEnumerator();
        enumerator.MoveNext();

        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void ASavedListReadsBackInOrderWithTheRenewalTicks()
    {
        using var folder = new SaveFolder();
        var list = new SaveableQuestList { saveFileName = "quests.sav", LastQuestUpdate = new DateTime(2024, 3, 22, 18, 0, 0, DateTimeKind.Utc) };
        var first = CountingQuest.Template("first", required: 4);
        // The memo reaches the record's data through the quest's GetSaveData.
        first.memo = "m";
        first.ProgressQuest(2);
        list.Add(first);
        list.Add(CountingQuest.Template("second"));

        list.SaveQuests();

        SaveableQuestList.SavedQuestsData? read = null;
        DataSaveLoad.ReadSavedObject<SaveableQuestList.SavedQuestsData>("quests.sav", d => read = d);
        Assert.NotNull(read);
        Assert.Equal(list.LastQuestUpdate.Ticks, read.lastQuestTime);
        // The second line ends in a space because that quest's memo is empty.
        Assert.Equal(["first 2 False m", "second 0 False "], read.savedQuestData.Select(r => $"{r.name} {r.progress} {r.claimed} {r.data}"));
        Assert.True(DataSaveLoad.ReadLocalWrapped<SaveableQuestList.SavedQuestsData>("quests.sav", out _));
    }
}
