using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Keeps a fish's icon row just clear of the top of its picture, however big the fish is and whichever way it is
/// turned: an eel swimming up has its row above its nose, a guppy swimming across has it close over its back. It moves
/// the row only when the picture's pose changes, so a fish swimming straight costs nothing here.
/// </summary>
public sealed class RowAboveFish : Component
{
    /// <summary>World units of water between the fish's picture and the bottom of its row.</summary>
    public const float Gap = 0.06f;

    public ShapeInteractionSequenceDisplay? display;

    private readonly Action place;
    private FishVisual? visual;
    private FishVisual? subscribed;

    public RowAboveFish()
    {
        place = Place;
    }

    /// <summary>The picture the row stands over; the row moves each time it applies a pose.</summary>
    public FishVisual? Visual
    {
        get => visual;
        set
        {
            visual = value;
            if (IsActiveAndEnabled)
            {
                Subscribe();
            }
        }
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        if (visual.IsAlive())
        {
            subscribed = visual;
            visual!.PoseApplied += place;
        }

        Place();
    }

    private void Unsubscribe()
    {
        if (subscribed is not null)
        {
            subscribed.PoseApplied -= place;
            subscribed = null;
        }
    }

    private void Place()
    {
        if (!visual.IsAlive() || !display.IsAlive() || display!.Transform is not RectTransform row)
        {
            return;
        }

        var halfRow = 0.5f * row.SizeDelta.Y * MathF.Abs(row.LocalScale.Y);
        var height = visual!.TopExtent + halfRow + Gap;
        if (display.positionOffset.Y != height)
        {
            display.positionOffset = new Vec3(0f, height, 0f);
        }
    }
}
