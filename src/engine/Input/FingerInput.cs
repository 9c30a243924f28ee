using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Input;

/// <summary>
/// Finger down, move and up events of one world. Hosts and tests queue events with <see cref="Press"/>,
/// <see cref="Move"/> and <see cref="Release"/>; the world dispatches them at the input step of the next frame,
/// in arrival order. Events queued while dispatching wait for the following frame.
/// </summary>
public sealed class FingerInput
{
    private List<FingerEvent> queued = new();
    private List<FingerEvent> dispatching = new();
    private readonly List<Finger> touching = new();
    private readonly List<int> capturedByUi = new();

    /// <summary>A finger touched the screen (not raised for fingers that start on the UI).</summary>
    public event Action<Finger>? FingerDown;

    /// <summary>A touching finger moved.</summary>
    public event Action<Finger>? FingerMove;

    /// <summary>A finger left the screen; <see cref="Finger.IsTouching"/> is false.</summary>
    public event Action<Finger>? FingerUp;

    /// <summary>A finger went down over UI (<see cref="UiHitTest"/> said so); only the UI toolkit listens.</summary>
    public event Action<Finger>? UiFingerDown;

    /// <summary>A finger that went down over UI moved.</summary>
    public event Action<Finger>? UiFingerMove;

    /// <summary>A finger that went down over UI left the screen.</summary>
    public event Action<Finger>? UiFingerUp;

    /// <summary>
    /// Set by the UI toolkit: whether a screen position is over UI. A finger that goes down over UI is not reported
    /// to any listener for its whole life (down, moves and up).
    /// </summary>
    public Func<Vec2, bool>? UiHitTest { get; set; }

    /// <summary>The fingers touching now, after the events dispatched so far.</summary>
    public IReadOnlyList<Finger> Touching => touching;

    /// <summary>Whether the finger with this id is touching the screen now.</summary>
    public bool IsTouching(int fingerId) => IndexOfTouching(fingerId) >= 0;

    /// <summary>The live state of a touching finger.</summary>
    public bool TryGetFinger(int fingerId, out Finger finger)
    {
        var index = IndexOfTouching(fingerId);
        finger = index >= 0 ? touching[index] : default;
        return index >= 0;
    }

    public void Press(int id, Vec2 screen) => queued.Add(new FingerEvent(FingerEventKind.Down, id, screen));

    public void Move(int id, Vec2 screen) => queued.Add(new FingerEvent(FingerEventKind.Move, id, screen));

    public void Release(int id, Vec2 screen) => queued.Add(new FingerEvent(FingerEventKind.Up, id, screen));

    /// <summary>Dispatches the queued events in arrival order. Called by the world at its input step.</summary>
    internal void Dispatch()
    {
        (queued, dispatching) = (dispatching, queued);
        for (var i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            switch (e.Kind)
            {
                case FingerEventKind.Down:
                    HandleDown(e.Id, e.Position);
                    break;
                case FingerEventKind.Move:
                    HandleMove(e.Id, e.Position);
                    break;
                default:
                    HandleUp(e.Id, e.Position);
                    break;
            }
        }

        dispatching.Clear();
    }

    internal void Clear()
    {
        queued.Clear();
        touching.Clear();
        capturedByUi.Clear();
        FingerDown = null;
        FingerMove = null;
        FingerUp = null;
        UiFingerDown = null;
        UiFingerMove = null;
        UiFingerUp = null;
        UiHitTest = null;
    }

    private void HandleDown(int id, Vec2 position)
    {
        if (IsTouching(id))
        {
            // The host lost this finger's release (focus change); end the old touch before the new one.
            HandleUp(id, position);
        }

        var finger = new Finger(id, position, true);
        touching.Add(finger);
        if (UiHitTest is { } hitTest && hitTest(position))
        {
            capturedByUi.Add(id);
            Raise(UiFingerDown, finger, "UiFingerDown");
            return;
        }

        Raise(FingerDown, finger, "FingerDown");
    }

    private void HandleMove(int id, Vec2 position)
    {
        var index = IndexOfTouching(id);
        if (index < 0)
        {
            return;
        }

        var finger = new Finger(id, position, true);
        touching[index] = finger;
        Raise(capturedByUi.Contains(id) ? UiFingerMove : FingerMove, finger, "FingerMove");
    }

    private void HandleUp(int id, Vec2 position)
    {
        var index = IndexOfTouching(id);
        if (index < 0)
        {
            return;
        }

        touching.RemoveAt(index);
        Raise(capturedByUi.Remove(id) ? UiFingerUp : FingerUp, new Finger(id, position, false), "FingerUp");
    }

    // Invoking the delegate field walks the handler list as it stood when the raise began.
    private static void Raise(Action<Finger>? handlers, Finger finger, string eventName)
    {
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(finger);
        }
        catch (Exception exception)
        {
            Log.Error($"(Input): {eventName} handler threw {exception.GetType().Name}: {exception.Message}");
        }
    }

    private int IndexOfTouching(int id)
    {
        for (var i = 0; i < touching.Count; i++)
        {
            if (touching[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private enum FingerEventKind
    {
        Down,
        Move,
        Up,
    }

    private readonly record struct FingerEvent(FingerEventKind Kind, int Id, Vec2 Position);
}
