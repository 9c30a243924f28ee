using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>
/// Applies a change of the high-contrast icon or reduced motion setting to every icon row already on screen, so the
/// settings apply live; rows built later read the settings themselves. One per scene: it reads two preferences a frame
/// and walks the rows only when one changes.
/// </summary>
public sealed class IconLookWatcher : Component
{
    private bool contrast;
    private bool reducedMotion;

    protected override void OnEnable()
    {
        var preferences = SceneObject.World.Services.Preferences;
        contrast = preferences.HighContrastIcons();
        reducedMotion = preferences.ReducedMotion();
    }

    protected override void Update()
    {
        var preferences = SceneObject.World.Services.Preferences;
        var nowContrast = preferences.HighContrastIcons();
        var nowReduced = preferences.ReducedMotion();
        if (nowContrast == contrast && nowReduced == reducedMotion)
        {
            return;
        }

        contrast = nowContrast;
        reducedMotion = nowReduced;
        foreach (var row in SceneObject.World.FindObjectsOfType<ShapeInteractionSequenceDisplay>())
        {
            row.ApplyLook(contrast, reducedMotion);
        }
    }
}
