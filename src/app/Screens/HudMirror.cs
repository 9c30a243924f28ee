using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// Lays the in-game interface out for the left or the right hand: with the left-handed setting on, every element of
/// <see cref="bar"/> is mirrored across the middle of the screen, so the pause button moves to the left-hand corner
/// and the level to the right. Follows the setting live; it sits on an object that stays active while the bar is
/// hidden, so the bar is already laid out when it slides in.
/// </summary>
public sealed class HudMirror : Component
{
    public RectTransform? bar;

    private bool mirrored;

    /// <summary>Whether the bar is laid out for the left hand now.</summary>
    public bool IsMirrored => mirrored;

    protected override void Update()
    {
        var left = SceneObject.World.Services.Preferences.LeftHanded();
        if (left != mirrored)
        {
            mirrored = left;
            Flip();
        }
    }

    private void Flip()
    {
        if (!bar.IsAlive())
        {
            return;
        }

        var children = bar!.ChildCount;
        for (var i = 0; i < children; i++)
        {
            if (bar.GetChild(i) is RectTransform rect)
            {
                var min = rect.AnchorMin;
                var max = rect.AnchorMax;
                var pivot = rect.Pivot;
                var position = rect.AnchoredPosition;
                rect.Set(new Vec2(1f - max.X, min.Y), new Vec2(1f - min.X, max.Y), new Vec2(1f - pivot.X, pivot.Y), new Vec2(-position.X, position.Y), rect.SizeDelta);
            }
        }
    }
}
