using System.Globalization;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Quests;

/// <summary>
/// Shows one quest on a card: description, progress, icon, bar, reward, completed and claimed markers, and claims it
/// from the card's button (<see cref="ClaimQuest"/>). Every presentation field is optional. Refreshes on the quest's
/// change event.
/// </summary>
public class QuestDisplay : QuestDataDisplay
{
    public TextLabel? descriptionText;
    public TextLabel? progressText;
    public TextLabel? progressTotalText;
    public TextLabel? concatenatedProgressText;
    public Image? icon;
    public Slider? progressSlider;
    public TextLabel? rewardCountText;
    public SceneObject? completedGameObject;
    public SceneObject? claimedGameObject;
    public bool activateClaimedObjectOnClaim = true;

    /// <summary>Carried for scene wiring; not raised by the card's own operations.</summary>
    public UiEvent onClaimEvent = new();

    /// <summary>Turns a quest's icon name into a picture; without it the icon is left as it is.</summary>
    public Func<string, Sprite?>? iconSource;

    public override void UpdateDisplay()
    {
        // A destroyed card may still be attached to a quest it showed before; it never refreshes.
        if (quest is null || IsDestroyed)
        {
            return;
        }

        SetText(descriptionText, quest.GetDescription());
        SetText(progressText, quest.GetProgress());
        SetText(progressTotalText, quest.GetProgressTotal());
        SetText(concatenatedProgressText, quest.GetProgress() + "/" + quest.GetProgressTotal());
        SetText(rewardCountText, quest.rewardQuantity.ToString(CultureInfo.InvariantCulture));
        if (icon.IsAlive() && iconSource?.Invoke(quest.icon) is { } sprite)
        {
            icon.Sprite = sprite;
        }

        if (progressSlider.IsAlive())
        {
            progressSlider.Value = quest.GetProgressPercent();
        }

        if (completedGameObject.IsAlive())
        {
            completedGameObject.SetActive(quest.Completed);
        }

        if (claimedGameObject.IsAlive())
        {
            claimedGameObject.SetActive(quest.Claimed);
        }
    }

    /// <summary>The claim button: claims the quest and, when it paid, shows the claimed marker.</summary>
    public void ClaimQuest()
    {
        if (quest is not null && quest.Claim() && activateClaimedObjectOnClaim && claimedGameObject.IsAlive())
        {
            claimedGameObject.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        if (progressSlider.IsAlive())
        {
            progressSlider.MinValue = 0f;
            progressSlider.MaxValue = 1f;
        }

        base.OnEnable();
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
