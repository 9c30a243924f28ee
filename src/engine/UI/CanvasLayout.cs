/*
 * Turns the registered canvases into sorted, laid-out lists of graphics. Rebuild drops canvases
 * that have left, sorts the rest, and has Build fit each one and walk its tree from the root down.
 * Visit carries alpha, blocking and clip from parent to child and writes them onto each graphic.
 * The scratch buffers and the building flag are shared by the whole pass, so only one pass may run
 * at a time.
 */
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Lays out a world's canvases: keeps them in drawing order (world canvases, then screen canvases, each by sorting
/// order), fits each to the screen, applies its rectangles and collects its graphics with the alpha, clipping and input
/// blocking their groups and masks pass down.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly ScreenInfo screen;
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> graphicScratch = [];
    private readonly Vec3[] cornerScratch = new Vec3[4];
    private int nextRegistration;
    /// <summary>
    /// Unregister calls since the last clean-up. It may exceed the canvases to remove, as one can
    /// register again meanwhile, so it only tells whether a pass is needed.
    /// </summary>
    private int unregistered;
    private bool building;

    public CanvasLayout(ScreenInfo screen) => this.screen = screen;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            RemoveUnregistered();
            return canvases;
        }
    }

    // Every fish's icon row is a canvas: registering and leaving cost O(1), and those that left go in one pass before
    // the list is next read. The order in the list does not matter until it is sorted.
    public int Register(Canvas canvas)
    {
        canvas.Registered = true;
        // A canvas disabled and enabled again before the clean-up is still in the list; adding it
        // again would lay it out twice.
        if (!canvas.Listed)
        {
            canvas.Listed = true;
            canvases.Add(canvas);
        }

        // Each registration takes a new number, so a re-enabled canvas sorts after others of equal
        // mode and sorting order.
        return nextRegistration++;
    }

    public void Unregister(Canvas canvas)
    {
        if (canvas.Registered)
        {
            canvas.Registered = false;
            unregistered++;
        }
    }

    private void RemoveUnregistered()
    {
        if (unregistered == 0)
        {
            return;
        }

        // Compacts in place, keeping the order: with A, C registered and B gone, A, B, C becomes
        // A, C, C with kept at 2, and the last slot is cut.
        var kept = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Registered)
            {
                canvases[kept++] = canvas;
            }
            else
            {
                canvas.Listed = false;
            }
        }

        canvases.RemoveRange(kept, canvases.Count - kept);
        unregistered = 0;
    }

    /// <summary>
    /// Lays out every canvas for the current screen and collects their graphics in drawing order; with
    /// <paramref name="inputOnly"/>, only the canvases that take input.
    /// </summary>
    public void Rebuild(bool inputOnly = false)
    {
        // A call made from inside a running pass returns at once; a nested pass would clear the
        // lists and scratch buffers still in use.
        if (building)
        {
            return;
        }

        building = true;
        try
        {
            RemoveUnregistered();
            SortCanvases();
            for (var i = 0; i < canvases.Count; i++)
            {
                // A skipped canvas keeps the graphics of its last build.
                if (!inputOnly || canvases[i].TakesInput)
                {
                    Build(canvases[i]);
                }
            }
        }
        finally
        {
            // Reset even when a build throws, or every later Rebuild would return without doing
            // anything.
            building = false;
        }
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
        // The operands are swapped, so the higher RenderMode value sorts first.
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
        // The root's size and scale must be set before Visit applies the rectangles below it.
        canvas.FitScreen(screen.Width, screen.Height);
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

        // An enabled nested canvas is left out with its whole subtree, since it is built from its
        // own list entry. The root is exempt, or it would exclude itself.
        if (!isRoot && sceneObject.TryGetComponent<Canvas>(out var nested) && nested.Enabled)
        {
            return;
        }

        if (transform is RectTransform rect)
        {
            // Applied before the mask corners are read and before the children are visited.
            rect.Apply();
        }

        if (sceneObject.TryGetComponent<CanvasGroup>(out var group) && group.Enabled)
        {
            // A group that ignores its parents restarts alpha and blocking but keeps the clip.
            // Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it ignores
            // parents.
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
            // Set before the graphics are collected, so a mask clips those on its own object too.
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
            // Alpha 0 alone does not block input; a group in effect must also have asked for it.
            graphic.InputBlocked = !inherited.Blocks || (inherited.AskTransparent && inherited.Alpha <= 0f);
            canvas.GraphicList.Add(graphic);
        }

        // The recursion below reuses this list, so this object's graphics must be finished first.
        graphicScratch.Clear();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), canvas, inherited, isRoot: false);
        }
    }

    private Rect ScreenBounds(RectTransform rect)
    {
        rect.GetWorldCorners(cornerScratch);
        // Starts inverted so the first corner sets both bounds; a rotated rectangle yields its
        // enclosing upright box.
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
        // The outer Max keeps the size from going negative: spans 0 to 10 and 20 to 30 give 20 to
        // 20, an empty clip.
        var xMax = MathF.Max(xMin, MathF.Min(first.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(first.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// Passed by value, so a change made for one subtree does not reach its siblings. A null Clip
    /// means unclipped.
    /// </summary>
    private readonly record struct Inherited(float Alpha, bool Blocks, bool AskTransparent, Rect? Clip);
}
