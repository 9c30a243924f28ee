using System.Collections;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Quillfen.UI;

/// <summary>
/// Collects the <see cref="UIDisplay"/>s created below it, shows one alone (<see cref="Solo"/>) and keeps a history
/// of the sets of open displays for a back action (<see cref="LoadPreviousHistory"/>). A snapshot is taken one frame
/// after the first open or close event of a frame, so any number of changes in one frame make at most one entry; the
/// first is taken one frame after the controller's first frame, once the displays have applied their start events.
/// Destroyed displays stay registered but are skipped.
/// </summary>
public sealed class UIController : Component
{
    private readonly List<UIDisplay> displays = new();
    private readonly List<List<UIDisplay>> history = new();
    private bool doSave = true;
    private UIDisplayEvent? onDisplayStateChange;
    private RoutineHandle? historyRoutine;

    /// <summary>The registered displays, in registration order.</summary>
    public IReadOnlyList<UIDisplay> Displays => displays;

    /// <summary>The snapshots of open displays, oldest first; the last one is the current set.</summary>
    public IReadOnlyList<IReadOnlyList<UIDisplay>> History => history;

    /// <summary>Closes every other registered display (animated, in registration order), then opens <paramref name="display"/>.</summary>
    public void Solo(UIDisplay display)
    {
        ArgumentNullException.ThrowIfNull(display);
        for (var i = 0; i < displays.Count; i++)
        {
            var other = displays[i];
            if (!ReferenceEquals(other, display) && other.IsAlive())
            {
                other.Close();
            }
        }

        display.Open();
    }

    /// <summary>Adds a display (once) and follows its open and close events.</summary>
    public void Register(UIDisplay display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (displays.Contains(display))
        {
            return;
        }

        displays.Add(display);
        onDisplayStateChange ??= OnDisplayStateChange;
        display.OnDisplayOpen += onDisplayStateChange;
        display.OnDisplayClose += onDisplayStateChange;
    }

    /// <summary>
    /// The back action: drops the current snapshot and opens exactly the displays of the one before (the others
    /// close). Does nothing with fewer than two snapshots.
    /// </summary>
    public void LoadPreviousHistory()
    {
        if (history.Count < 2)
        {
            return;
        }

        history.RemoveAt(history.Count - 1);
        var previous = GetLastHistory()!;
        for (var i = 0; i < displays.Count; i++)
        {
            var display = displays[i];
            if (!display.IsAlive())
            {
                continue;
            }

            if (previous.Contains(display))
            {
                display.Open();
            }
            else
            {
                display.Close();
            }
        }
    }

    /// <summary>A new list of the live registered displays that are open or opening, in registration order.</summary>
    public List<UIDisplay> GetOpenDisplays()
    {
        var open = new List<UIDisplay>();
        for (var i = 0; i < displays.Count; i++)
        {
            var display = displays[i];
            if (display.IsAlive() && display.IsOpen)
            {
                open.Add(display);
            }
        }

        return open;
    }

    protected override void Start() => ScheduleSnapshot();

    protected override void OnDisable()
    {
        // Deactivating the object stops a waiting snapshot; without this no snapshot would ever be taken again.
        if (historyRoutine is not { IsRunning: true })
        {
            doSave = true;
        }
    }

    protected override void OnDestroy()
    {
        if (onDisplayStateChange is null)
        {
            return;
        }

        for (var i = 0; i < displays.Count; i++)
        {
            displays[i].OnDisplayOpen -= onDisplayStateChange;
            displays[i].OnDisplayClose -= onDisplayStateChange;
        }
    }

    private void OnDisplayStateChange(UIDisplay display) => ScheduleSnapshot();

    private void ScheduleSnapshot()
    {
        // Changes while the controller's object is inactive are not recorded (a routine cannot wait there).
        if (doSave && SceneObject.ActiveInHierarchy)
        {
            historyRoutine = StartRoutine(HistoryDelay());
        }
    }

    private IEnumerator HistoryDelay()
    {
        doSave = false;
        yield return WaitForNextFrame.Instance;
        SaveToHistory();
        doSave = true;
    }

    private void SaveToHistory()
    {
        var open = GetOpenDisplays();
        var last = GetLastHistory();
        if (last is not null && last.Count == open.Count && ContainsAll(open, last))
        {
            return;
        }

        history.Add(open);
    }

    private List<UIDisplay>? GetLastHistory() => history.Count == 0 ? null : history[^1];

    private static bool ContainsAll(List<UIDisplay> set, List<UIDisplay> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!set.Contains(items[i]))
            {
                return false;
            }
        }

        return true;
    }
}
