using System.Collections;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Serialization;

namespace MobileGameSystems.Quests;

/// <summary>
/// An ordered list of quests that announces every change: <see cref="OnAddQuest"/> and <see cref="OnRemoveQuest"/>
/// for the entries concerned, then <see cref="OnChange"/>. Enumeration reads the count afresh at every step, so the
/// loop body may add or remove entries. Index errors are raised before any event. Main thread only.
/// </summary>
public class QuestList : DataAsset, IEnumerable<Quest?>
{
    public delegate void QuestAction(Quest quest);

    public delegate void ChangeAction();

    [SerializeField]
    protected List<Quest?> quests = new();

    /// <summary>A quest is being added or placed.</summary>
    public event QuestAction? OnAddQuest;

    /// <summary>A quest is being removed or replaced.</summary>
    public event QuestAction? OnRemoveQuest;

    /// <summary>The list changed.</summary>
    public event ChangeAction? OnChange;

    public int Count => quests.Count;

    public Quest? this[int key]
    {
        get => quests[key];
        set
        {
            var old = quests[key];
            if (OnRemoveQuest is { } remove && old is not null)
            {
                remove(old);
            }

            quests[key] = value;
            if (OnAddQuest is { } add && value is not null)
            {
                add(value);
            }

            OnChange?.Invoke();
        }
    }

    public void Add(Quest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        OnAddQuest?.Invoke(quest);
        quests.Add(quest);
        OnChange?.Invoke();
    }

    public void RemoveAt(int index)
    {
        var old = quests[index];
        if (OnRemoveQuest is { } remove && old is not null)
        {
            remove(old);
        }

        quests.RemoveAt(index);
        OnChange?.Invoke();
    }

    public void Clear()
    {
        foreach (var quest in quests.ToArray())
        {
            if (quest is not null)
            {
                OnRemoveQuest?.Invoke(quest);
            }
        }

        quests.Clear();
        OnChange?.Invoke();
    }

    public Quest? Find(Predicate<Quest?> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return quests.Find(match);
    }

    /// <summary>The first entry whose asset name is exactly <paramref name="name"/>, or null.</summary>
    public Quest? Find(string name)
    {
        foreach (var quest in quests)
        {
            if (quest is not null && string.Equals(quest.Name, name, StringComparison.Ordinal))
            {
                return quest;
            }
        }

        return null;
    }

    public int FindIndex(Predicate<Quest?> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return quests.FindIndex(match);
    }

    public IEnumerator<Quest?> GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class Enumerator : IEnumerator<Quest?>
    {
        private readonly QuestList list;
        private int index = -1;

        public Enumerator(QuestList list) => this.list = list;

        public Quest? Current { get; private set; }

        object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var next = index + 1;
            if (next >= list.Count)
            {
                Current = null;
                return false;
            }

            index = next;
            Current = list.quests[index];
            return true;
        }

        public void Reset() => throw new NotSupportedException("A quest list enumeration cannot be restarted; start a new one.");

        public void Dispose()
        {
        }
    }
}
