using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>One shape in the practice choice: pressing it puts the shape in or leaves it out, and the tile says which in words as well as by fading.</summary>
public sealed class ShapeToggleTile : Component
{
    public ShapeTemplate? shape;
    public PracticeShapeChoice? choice;
    public Image? icon;
    public Image? box;
    public TextLabel? state;

    /// <summary>Says why a press changed nothing (the last shape cannot be left out).</summary>
    public TextLabel? message;

    public void Flip()
    {
        if (shape is null || choice is null)
        {
            return;
        }

        var ok = choice.Set(shape, !choice.IsChosen(shape));
        if (message.IsAlive())
        {
            message.Text = ok ? string.Empty : "Keep at least one shape to practise";
        }

        Show();
    }

    public void Show()
    {
        if (shape is null || choice is null)
        {
            return;
        }

        var on = choice.IsChosen(shape);
        if (icon.IsAlive())
        {
            icon.Color = Color.White.WithAlpha(on ? 1f : 0.3f);
        }

        if (box.IsAlive())
        {
            box.Color = on ? Screens.ScreenStyle.Secondary : Screens.ScreenStyle.Track;
        }

        if (state.IsAlive())
        {
            state.Text = on ? "On" : "Off";
            state.Color = on ? Screens.ScreenStyle.Light : Screens.ScreenStyle.Muted;
        }
    }

    protected override void OnEnable() => Show();
}
