using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// The UI of one world: its canvases, layout, hit testing and the pointer events. Fingers that go down on a UI graphic
/// belong to the UI for their whole life and never reach the scene's finger listeners; the topmost graphic under the
/// finger (highest canvas, last drawn) takes the press.
/// </summary>
public sealed class UiSystem
{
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

    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<PointerEventData> pointers = [];
    private readonly Stack<List<Component>> scratchLists = new();
    private readonly List<Graphic> graphicScratch = [];
    private readonly Vec3[] cornerScratch = new Vec3[4];
    private int nextRegistration;
    private bool building;

    public UiSystem(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        world.Input.UiHitTest = IsPointerOverUI;
        world.Input.UiFingerDown += OnFingerDown;
        world.Input.UiFingerMove += OnFingerMove;
        world.Input.UiFingerUp += OnFingerUp;
    }

    /// <summary>Text metrics; the platform installs the real font's, headless runs keep the fallback.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FallbackTextMeasurer.Instance;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases in drawing order (world canvases, then screen canvases, each by sorting order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The selected object (the last button or slider pressed), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Whether a pointer at <paramref name="screen"/> (pixels, bottom-left origin) would hit a UI graphic.</summary>
    public bool IsPointerOverUI(Vec2 screen) => Raycast(screen) is not null;

    /// <summary>The topmost graphic under the point that takes input, or null.</summary>
    public Graphic? Raycast(Vec2 screen)
    {
        Rebuild();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var graphics = canvas.GraphicList;
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                if (!graphic.RaycastTarget || graphic.InputBlocked)
                {
                    continue;
                }

                if (graphic.ClipRect is { } clip && !clip.Contains(screen))
                {
                    continue;
                }

                if (ScreenToLocal(graphic.RectTransform, canvas, screen, out var local) && graphic.RectTransform.Rect.Contains(local))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Converts a screen point into <paramref name="rect"/>'s local space: directly on a screen canvas, through the
    /// camera onto the rectangle's plane on a world canvas. False when the point cannot reach that plane.
    /// </summary>
    public bool ScreenToLocal(RectTransform rect, Canvas? canvas, Vec2 screen, out Vec2 local)
    {
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var point = rect.InverseTransformPoint(new Vec3(screen, 0f));
            local = new Vec2(point.X, point.Y);
            return true;
        }

        local = default;
        var camera = canvas.Camera;
        if (camera is null)
        {
            return false;
        }

        var near = camera.ScreenToWorldPoint(new Vec3(screen, camera.NearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vec3(screen, camera.FarClipPlane));
        var normal = rect.Forward;
        var direction = far - near;
        var denominator = Vec3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        var t = Vec3.Dot(rect.Position - near, normal) / denominator;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        var hit = rect.InverseTransformPoint(near + (direction * t));
        local = new Vec2(hit.X, hit.Y);
        return true;
    }

    /// <summary>
    /// Lays out every canvas for the current screen and collects their graphics in drawing order. Hit tests run it
    /// themselves; the platform runs it before drawing.
    /// </summary>
    public void Rebuild()
    {
        if (building)
        {
            return;
        }

        building = true;
        try
        {
            SortCanvases();
            for (var i = 0; i < canvases.Count; i++)
            {
                Build(canvases[i]);
            }
        }
        finally
        {
            building = false;
        }
    }

    /// <summary>
    /// Tells the UI where the mouse is while no button is down (null when it left the window), for hover looks and
    /// enter and exit events. The host calls it once a frame.
    /// </summary>
    public void PointerHover(Vec2? screen)
    {
        var pointer = Pointer(0);
        if (pointer.IsPressed)
        {
            return;
        }

        if (screen is not { } position)
        {
            SetHover(pointer, null);
            return;
        }

        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        var target = Raycast(position)?.SceneObject;
        SetHover(pointer, target);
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

    internal int Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }

        return nextRegistration++;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void OnFingerDown(Finger finger)
    {
        var pointer = Pointer(finger.Id);
        pointer.Position = finger.ScreenPosition;
        pointer.PressPosition = finger.ScreenPosition;
        pointer.Delta = Vec2.Zero;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        var graphic = Raycast(finger.ScreenPosition);
        var target = graphic?.SceneObject;
        SetHover(pointer, target);

        var press = FindHandler<IPointerDownHandler>(target) ?? FindHandler<IPointerClickHandler>(target);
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

    private void OnFingerMove(Finger finger)
    {
        var pointer = Pointer(finger.Id);
        pointer.Delta = finger.ScreenPosition - pointer.Position;
        pointer.Position = finger.ScreenPosition;
        var target = Raycast(finger.ScreenPosition)?.SceneObject;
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

        if (!pointer.IsDragging && Vec2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.IsDragging = true;
            if (pointer.PointerPress is { } press && press != drag)
            {
                // A parent takes the drag (a scroll view): the press under it is released without a click.
                Execute(press, pointer, UpCall);
                pointer.PointerPress = null;
            }

            Execute(drag, pointer, BeginDragCall);
        }

        if (pointer.IsDragging)
        {
            Execute(drag, pointer, DragCall);
        }
    }

    private void OnFingerUp(Finger finger)
    {
        var pointer = Pointer(finger.Id);
        pointer.Delta = finger.ScreenPosition - pointer.Position;
        pointer.Position = finger.ScreenPosition;
        var target = Raycast(finger.ScreenPosition)?.SceneObject;
        var press = pointer.PointerPress;
        if (press.IsAlive())
        {
            Execute(press, pointer, UpCall);
            if (FindHandler<IPointerClickHandler>(target) == press)
            {
                Execute(press, pointer, ClickCall);
            }
        }

        if (pointer.IsDragging && pointer.PointerDrag.IsAlive())
        {
            Execute(pointer.PointerDrag, pointer, EndDragCall);
        }

        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.PressGraphic = null;

        // A lifted touch is nowhere; the mouse still hovers where it was released.
        SetHover(pointer, finger.Id == 0 ? target : null);
    }

    private void SetHover(PointerEventData pointer, SceneObject? target)
    {
        var previous = pointer.PointerEnter;
        if (previous == target)
        {
            return;
        }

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
                if (list[i] is T handler && list[i].IsActiveAndEnabled)
                {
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
        list.Clear();
        scratchLists.Push(list);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and linear when nothing changed.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], canvas) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var mode = ((int)b.RenderMode).CompareTo((int)a.RenderMode);
        if (mode != 0)
        {
            return mode;
        }

        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    private void Build(Canvas canvas)
    {
        canvas.FitScreen(world.Screen.Width, world.Screen.Height);
        canvas.GraphicList.Clear();
        Visit(canvas.Transform, canvas, new Inherited(1f, true, false, null), isRoot: true);
    }

    private void Visit(Transform transform, Canvas canvas, Inherited inherited, bool isRoot)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!isRoot && sceneObject.TryGetComponent<Canvas>(out var nested) && nested.Enabled)
        {
            return;
        }

        if (transform is RectTransform rect)
        {
            rect.Apply();
        }

        if (sceneObject.TryGetComponent<CanvasGroup>(out var group) && group.Enabled)
        {
            inherited = group.IgnoreParentGroups
                ? new Inherited(group.Alpha, group.BlocksRaycasts, group.IgnoreInputWhenTransparent, inherited.Clip)
                : new Inherited(
                    inherited.Alpha * group.Alpha,
                    inherited.Blocks && group.BlocksRaycasts,
                    inherited.AskTransparent || group.IgnoreInputWhenTransparent,
                    inherited.Clip);
        }

        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace && transform is RectTransform maskRect
            && sceneObject.TryGetComponent<RectMask>(out var mask) && mask.Enabled)
        {
            inherited = inherited with { Clip = Intersect(inherited.Clip, ScreenBounds(maskRect)) };
        }

        sceneObject.GetComponents(graphicScratch);
        for (var i = 0; i < graphicScratch.Count; i++)
        {
            var graphic = graphicScratch[i];
            if (!graphic.Enabled)
            {
                continue;
            }

            graphic.Canvas = canvas;
            graphic.GroupAlpha = inherited.Alpha;
            graphic.ClipRect = inherited.Clip;
            graphic.InputBlocked = !inherited.Blocks || (inherited.AskTransparent && inherited.Alpha <= 0f);
            canvas.GraphicList.Add(graphic);
        }

        graphicScratch.Clear();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), canvas, inherited, isRoot: false);
        }
    }

    private Rect ScreenBounds(RectTransform rect)
    {
        rect.GetWorldCorners(cornerScratch);
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = new Vec2(cornerScratch[i].X, cornerScratch[i].Y);
            min = Vec2.Min(min, p);
            max = Vec2.Max(max, p);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } first)
        {
            return b;
        }

        var xMin = MathF.Max(first.xMin, b.xMin);
        var yMin = MathF.Max(first.yMin, b.yMin);
        var xMax = MathF.Max(xMin, MathF.Min(first.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(first.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private readonly record struct Inherited(float Alpha, bool Blocks, bool AskTransparent, Rect? Clip);
}
