using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Game.Gameplay.Powerups;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>
/// Decides whether the fish in play can be seen whole: each fish's body and its icon row inside the screen and clear
/// of every visible graphic of the screen's interface, and a place for the instruction card that covers none of them.
/// All rectangles are in screen pixels, y up. Used only while an instruction waits, so its look-ups may allocate.
/// </summary>
public sealed class InstructionView
{
    /// <summary>Pixels of water kept between a fish (or its row) and the screen's edge or the interface.</summary>
    public const float Clearance = 4f;

    private readonly List<Rect> footprints = new();
    private readonly List<Rect> extras = new();
    private readonly List<Rect> obstructions = new();
    private readonly InterfaceFootprint interfaceFootprint = new();
    private readonly List<SpriteRenderer> renderers = new();
    private readonly Vec3[] corners = new Vec3[4];

    /// <summary>Screen rectangles of the fish checked last, body and row each (for tests and the log).</summary>
    public IReadOnlyList<Rect> Footprints => footprints;

    /// <summary>
    /// Whether every living fish and its icon row is in clear view, and a card of <paramref name="cardSize"/> (units of
    /// <paramref name="parent"/>) fits at one of the placements without covering any of them; the first such placement
    /// is returned, one that also leaves the powerups in play uncovered when there is one.
    /// </summary>
    public bool TryPlace(World world, RectTransform? parent, Vec2 cardSize, out InstructionPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(world);
        placement = InstructionPlacement.Top;
        var camera = world.MainCamera;
        if (camera is null)
        {
            return true;
        }

        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        CollectObstructions(world);
        CollectFootprints(world, camera);
        for (var i = 0; i < footprints.Count; i++)
        {
            var footprint = footprints[i].Grown(Clearance);
            if (!Inside(screen, footprint) || Overlaps(obstructions, footprint))
            {
                return false;
            }
        }

        var fallback = (InstructionPlacement?)null;
        for (var candidate = InstructionPlacement.Top; candidate <= InstructionPlacement.Bottom; candidate++)
        {
            var card = CardRect(parent, screen, cardSize, candidate);
            if (Overlaps(footprints, card))
            {
                continue;
            }

            if (!Overlaps(extras, card))
            {
                placement = candidate;
                return true;
            }

            fallback ??= candidate;
        }

        placement = fallback ?? InstructionPlacement.Top;
        return fallback is not null;
    }

    /// <summary>The screen rectangle a card of <paramref name="cardSize"/> takes at <paramref name="placement"/> under <paramref name="parent"/>.</summary>
    public Rect CardRect(RectTransform? parent, Rect screen, Vec2 cardSize, InstructionPlacement placement)
    {
        var area = screen;
        var unit = 1f;
        if (parent is not null && parent.Rect.width > 0f)
        {
            parent.GetWorldCorners(corners);
            area = Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
            unit = area.width / parent.Rect.width;
        }

        var width = cardSize.X * unit;
        var height = cardSize.Y * unit;
        var x = area.center.X - (width * 0.5f);
        var y = placement == InstructionPlacement.Top
            ? area.yMax - (InstructionPanelTemplate.TopMargin * unit) - height
            : area.yMin + (InstructionPanelTemplate.BottomMargin * unit);
        return new Rect(x, y, width, height);
    }

    // Every visible graphic of a screen canvas other than the card's own parent: the bar, its buttons, labels.
    // Headless worlds lay out only for hit tests; the check needs this frame's layout too.
    private void CollectObstructions(World world)
    {
        obstructions.Clear();
        obstructions.AddRange(interfaceFootprint.Collect(world, layOut: true));
    }

    private void CollectFootprints(World world, Camera camera)
    {
        footprints.Clear();
        extras.Clear();
        var fish = Spawner.LivingFish;
        for (var i = 0; i < fish.Count; i++)
        {
            if (fish[i].IsAlive())
            {
                footprints.Add(Body(camera, fish[i]));
            }
        }

        var displays = world.FindObjectsOfType<ShapeInteractionSequenceDisplay>();
        for (var i = 0; i < displays.Length; i++)
        {
            var interactor = displays[i].interactor;
            if (!interactor.IsAlive() || !interactor.IsActiveAndEnabled || displays[i].Transform is not RectTransform row)
            {
                continue;
            }

            (interactor is Fish ? footprints : extras).Add(ScreenRect(camera, row));
        }

        if (PowerupManager.Instance is { } powerups)
        {
            var spawned = powerups.SpawnedPowerups;
            for (var i = 0; i < spawned.Count; i++)
            {
                if (spawned[i] is { } powerup && powerup.IsAlive() && powerup.IsActiveAndEnabled)
                {
                    extras.Add(Body(camera, powerup));
                }
            }
        }
    }

    // The pictures under the object, each as the square its longest side could turn in.
    private Rect Body(Camera camera, ShapeInteractor interactor)
    {
        var centre = camera.WorldToScreenPoint(interactor.Transform.Position);
        var result = new Rect(centre.X, centre.Y, 0f, 0f);
        renderers.Clear();
        interactor.GetComponentsInChildren(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || renderer.Sprite is null)
            {
                continue;
            }

            var scale = renderer.Transform.LossyScale;
            var half = renderer.DrawSize.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
            var position = renderer.Transform.Position;
            result = Union(result, camera.WorldToScreenRect(position - new Vec3(half, half, 0f), position + new Vec3(half, half, 0f)));
        }

        return result;
    }

    private Rect ScreenRect(Camera camera, RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return camera.WorldToScreenRect(corners[0], corners[2]);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static bool Inside(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin && inner.yMin >= outer.yMin && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    private static bool Overlaps(List<Rect> rects, Rect rect)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            if (rects[i].Overlaps(rect))
            {
                return true;
            }
        }

        return false;
    }
}
