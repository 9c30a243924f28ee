using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The parts of a quest card that follow more than one flag: the claim button shows while the quest is completed and
/// not yet claimed, the progress count while it is not completed, and a claimed card dims.
/// </summary>
public sealed class QuestCardState : QuestDataDisplay
{
    public SceneObject? claimButton;
    public SceneObject? progressCount;
    public CanvasGroup? body;

    /// <summary>Turns a quest's icon name into the card's picture.</summary>
    public Func<string, Tidecharm.Engine.Rendering.Sprite?>? iconSource;
    public Image? icon;
    public Func<string, bool>? iconIsColoured;

    public override void UpdateDisplay()
    {
        if (quest is null || IsDestroyed)
        {
            return;
        }

        if (claimButton.IsAlive())
        {
            claimButton.SetActive(quest.Completed && !quest.Claimed);
        }

        if (progressCount.IsAlive())
        {
            progressCount.SetActive(!quest.Completed && !quest.Claimed);
        }

        if (body.IsAlive())
        {
            body.Alpha = quest.Claimed ? 0.55f : 1f;
        }

        if (icon.IsAlive() && iconSource?.Invoke(quest.icon) is { } sprite)
        {
            icon.Sprite = sprite;
            icon.Color = iconIsColoured?.Invoke(quest.icon) == true ? Tidecharm.Engine.Mathematics.Color.White : ScreenStyle.Accent;
        }
    }
}
