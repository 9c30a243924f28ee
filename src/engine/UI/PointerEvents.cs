/*
 * Three entry points for a finger going down, moving and lifting, plus a per-frame hover report,
 * share one stored pointer record per finger id. They move that record, raycast for the object
 * under it, and update hover before looking for handlers. The press and drag receivers are chosen
 * when the finger goes down and stay in the record until it lifts, so a down must come before the
 * moves and the up that depend on it. Calls to handlers go through Execute, which rechecks the
 * target, because an earlier handler may have destroyed or deactivated it.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Turns fingers into the UI's pointer events: press, release and click on the object that handles them, enter and
/// exit as the finger or the hovering mouse crosses objects, drags past a threshold, and the selection. A handler that
/// throws is logged and the others still run.
/// </summary>
internal sealed class PointerEvents
{
    /// <summary>
    /// These delegates capture nothing and are created once, so the generic Execute can serve the
    /// different handler interfaces without allocating a delegate per event.
    /// </summary>
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerMoveHandler, PointerEventData> MoveCall = static (h, e) => h.OnPointerMove(e);
    private static readonly Action<IDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<ISelectHandler, PointerEventData?> SelectCall = static (h, e) => h.OnSelect(e);
    private static readonly Action<IDeselectHandler, PointerEventData?> DeselectCall = static (h, e) => h.OnDeselect(e);

    private readonly UiRaycaster raycaster;
    /// <summary>
    /// Entries are added on first use and stay, so the hovered object and last position carry over
    /// from one event to the next.
    /// </summary>
    private readonly List<PointerEventData> pointers = [];
    private readonly Stack<List<Component>> scratchLists = new();

    public PointerEvents(UiRaycaster raycaster) => this.raycaster = raycaster;

    /// <summary>
    /// Straight-line distance in screen pixels from the press position, inclusive: with 10, a press
    /// at (100, 100) moved to (106, 108) has gone exactly 10 and starts a drag.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    public SceneObject? Selected { get; private set; }

    /// <summary>
    /// Tells the UI where the mouse is while no button is down (null when it left the window), for hover looks and
    /// enter and exit events. The host calls it once a frame.
    /// </summary>
    public void PointerHover(Vec2? screen)
    {
        var pointer = Pointer(0);
        // While finger 0 is pressed, its finger events own this record; a hover report would
        // overwrite the position and delta they work from.
        if (pointer.IsPressed)
        {
            return;
        }

        if (screen is not { } position)
        {
            // Position keeps its last value, so the first delta after the mouse returns spans the
            // whole gap.
            SetHover(pointer, null);
            return;
        }

        var target = MoveTo(pointer, position);
        SetHover(pointer, target);
        // The host reports every frame, so a resting mouse is filtered out here by its zero delta.
        if (pointer.Delta != Vec2.Zero && target is not null)
        {
            ExecuteUp(target, pointer, MoveCall);
        }
    }

    /// <summary>Makes <paramref name="selected"/> the selected object, deselecting the previous one.</summary>
    public void SetSelected(SceneObject? selected, PointerEventData? eventData = null)
    {
        if (Selected == selected)
        {
            return;
        }

        // Selected changes before either callback runs, so a handler that reads it sees the new
        // object, and one that selects that same object again returns at the check above.
        var previous = Selected;
        Selected = selected;
        if (previous.IsAlive())
        {
            Execute(previous, eventData, DeselectCall);
        }

        if (selected.IsAlive())
        {
            Execute(selected, eventData, SelectCall);
        }
    }

    public void OnFingerDown(Finger finger)
    {
        var pointer = Pointer(finger.Id);
        pointer.Position = finger.ScreenPosition;
        pointer.PressPosition = finger.ScreenPosition;
        pointer.Delta = Vec2.Zero;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        var graphic = raycaster.Raycast(finger.ScreenPosition);
        var target = graphic?.SceneObject;
        SetHover(pointer, target);

        // The search for a down handler runs all the way up the parents before click handlers are
        // considered, so a parent with a down handler takes precedence over a nearer object that
        // only handles clicks.
        var press = FindHandler<IPointerDownHandler>(target) ?? FindHandler<IPointerClickHandler>(target);
        // Pressing anything but the selected object, empty space included, clears the selection.
        // This happens before the down call, so a down handler can then select its own object.
        if (press != Selected)
        {
            SetSelected(null, pointer);
        }

        pointer.PointerPress = press;
        pointer.PressGraphic = graphic;
        pointer.PointerDrag = FindHandler<IDragHandler>(target);
        if (press is not null)
        {
            Execute(press, pointer, DownCall);
        }
    }

    public void OnFingerMove(Finger finger)
    {
        var pointer = Pointer(finger.Id);
        var target = MoveTo(pointer, finger.ScreenPosition);
        SetHover(pointer, target);
        if (target is not null)
        {
            ExecuteUp(target, pointer, MoveCall);
        }

        var drag = pointer.PointerDrag;
        if (!drag.IsAlive())
        {
            return;
        }

        // Checked only until the drag starts; moving back towards the press point does not end it.
        // The move that crosses the threshold delivers both begin and drag.
        if (!pointer.IsDragging && Vec2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.IsDragging = true;
            if (pointer.PointerPress is { } press && press != drag)
            {
                // A parent takes the drag (a scroll view): the press under it is released without a click.
                Execute(press, pointer, UpCall);
                // Cleared after the release call, so that OnFingerUp sends this object neither a
                // second release nor a click. An object that takes both press and drag keeps its
                // press.
                pointer.PointerPress = null;
            }

            Execute(drag, pointer, BeginDragCall);
        }

        if (pointer.IsDragging)
        {
            Execute(drag, pointer, DragCall);
        }
    }

    public void OnFingerUp(Finger finger)
    {
        var pointer = Pointer(finger.Id);
        var target = MoveTo(pointer, finger.ScreenPosition);
        var press = pointer.PointerPress;
        if (press.IsAlive())
        {
            Execute(press, pointer, UpCall);
            // The click handler is looked up from the object under the finger now, so pressing a
            // button's label and releasing on its icon still clicks the button.
            if (FindHandler<IPointerClickHandler>(target) == press)
            {
                Execute(press, pointer, ClickCall);
            }
        }

        if (pointer.IsDragging && pointer.PointerDrag.IsAlive())
        {
            Execute(pointer.PointerDrag, pointer, EndDragCall);
        }

        // Reset only after the release, click and end-drag calls, whose handlers can still read
        // the press state, but before the hover change below.
        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.PressGraphic = null;

        // A lifted touch is nowhere; the mouse still hovers where it was released.
        SetHover(pointer, finger.Id == 0 ? target : null);
    }

    // Moves the pointer to where it is now and returns the object under it.
    private SceneObject? MoveTo(PointerEventData pointer, Vec2 position)
    {
        // The delta needs the old position, so it is computed before the overwrite.
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        return raycaster.Raycast(position)?.SceneObject;
    }

    private void SetHover(PointerEventData pointer, SceneObject? target)
    {
        var previous = pointer.PointerEnter;
        if (previous == target)
        {
            return;
        }

        // Objects above both ends see no event: going from panel/button/label to panel/icon exits
        // label, then button, and enters icon, while panel hears nothing.
        var common = CommonAncestor(previous, target);
        pointer.PointerEnter = target;
        for (var t = previous; t.IsAlive() && t != common; t = t.Transform.Parent?.SceneObject)
        {
            Execute(t, pointer, ExitCall);
        }

        for (var t = target; t.IsAlive() && t != common; t = t.Transform.Parent?.SceneObject)
        {
            Execute(t, pointer, EnterCall);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive())
        {
            return null;
        }

        // The search starts at the objects themselves, so moving from a child to its parent yields
        // the parent, and only the child gets an exit.
        for (var x = a.Transform; x is not null; x = x.Parent)
        {
            for (var y = b.Transform; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x.SceneObject;
                }
            }
        }

        return null;
    }

    private PointerEventData Pointer(int fingerId)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].FingerId == fingerId)
            {
                return pointers[i];
            }
        }

        var pointer = new PointerEventData(fingerId);
        pointers.Add(pointer);
        return pointer;
    }

    // The first object from 'start' up its parents with an enabled component handling T.
    private SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    private bool HasHandler<T>(SceneObject sceneObject)
        where T : class
    {
        var list = RentScratch();
        try
        {
            sceneObject.GetComponents(list);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ReturnScratch(list);
        }
    }

    /// <summary>
    /// Only the nearest object with a handler is called; the event does not travel further up.
    /// </summary>
    private void ExecuteUp<T>(SceneObject start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var handler = FindHandler<T>(start);
        if (handler is not null)
        {
            Execute(handler, data, call);
        }
    }

    private void Execute<T, TData>(SceneObject target, TData data, Action<T, TData> call)
        where T : class
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return;
        }

        var list = RentScratch();
        try
        {
            target.GetComponents(list);
            for (var i = 0; i < list.Count; i++)
            {
                // Enabled state is read at each component's turn, so one that an earlier handler
                // disabled is skipped.
                if (list[i] is T handler && list[i].IsActiveAndEnabled)
                {
                    // Catching per call also lets the caller finish its own work, such as
                    // OnFingerUp's reset of the press state.
                    try
                    {
                        call(handler, data);
                    }
                    catch (Exception exception)
                    {
                        Log.Error($"(UI): {typeof(T).Name} on '{target.Name}' threw {exception.GetType().Name}: {exception.Message}");
                    }
                }
            }
        }
        finally
        {
            ReturnScratch(list);
        }
    }

    // Handlers may raise further UI events, so each level of nesting gets its own list.
    private List<Component> RentScratch() => scratchLists.Count > 0 ? scratchLists.Pop() : [];

    private void ReturnScratch(List<Component> list)
    {
        // Emptied before pooling, so the next renter starts clean and the pool keeps no components
        // referenced.
        list.Clear();
        scratchLists.Push(list);
    }
}
