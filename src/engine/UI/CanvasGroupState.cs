/*
 * Folds the enabled canvas groups from an object up to its root into one state, multiplying alphas
 * and and-ing the input flags; with no group the result is 1, true, true.
 */
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>The combined effect of every canvas group above (and on) an object.</summary>
public readonly record struct CanvasGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static CanvasGroupState Of(SceneObject sceneObject)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        var transparentBlocks = false;
        for (var transform = sceneObject.Transform; transform is not null; transform = transform.Parent)
        {
            if (!transform.TryGetComponent<CanvasGroup>(out var group) || !group.Enabled)
            {
                continue;
            }

            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            transparentBlocks |= group.IgnoreInputWhenTransparent;
            // Tested after the group is folded in, so its own settings still count.
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        // Waits for the full product: a group with the flag and alpha 1 under a parent of alpha 0
        // also stops blocking.
        if (transparentBlocks && alpha <= 0f)
        {
            blocks = false;
        }

        return new CanvasGroupState(alpha, interactable, blocks);
    }
}
