/*
 * Builds a quest card's whole object tree in code; the quest page hands an instance to its list as
 * questDisplayPrefab. Each call of Instantiate creates a card switched off, adds its graphics,
 * wires them into a QuestDisplay and a QuestCardState, and switches it on last. No quest is
 * assigned here, so texts hold placeholders until those two components get one. The glyphs and the
 * claim sound are shared by the cards built from one instance.
 */
using MobileGameSystems.Quests;
using Quillfen.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// One quest card: the icon on a tile, the description, a progress bar, the reward in shells, and on the right the
/// count, the claim button or the claimed mark. Cards stack downwards from the top of their parent in creation order.
/// </summary>
public sealed class QuestCardTemplate : IQuestCardTemplate
{
    public const float Width = 900f;
    public const float Height = 300f;
    /// <summary>
    /// Height plus Gap is the step between cards, 330 units. Three cards take 960, which fits the
    /// 1000-unit holder on the quest page; a fourth would run past it.
    /// </summary>
    public const float Gap = 30f;

    private readonly ScreenWidgets widgets;
    private readonly QuestGlyphs glyphs;
    private readonly SoundVariable? claimSound;

    public QuestCardTemplate(ScreenWidgets widgets, QuestGlyphs glyphs)
    {
        this.widgets = widgets;
        this.glyphs = glyphs;
        claimSound = Resources.Load<SoundVariable>("Sounds/Powerup");
    }

    public SceneObject Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The child count before this card is added is its slot, so the parent should hold nothing
        // but cards. Positions are centres measured from the top edge: slot 0 sits at -150, slot 1
        // at -480, slot 2 at -810.
        var index = parent.ChildCount;
        var card = ScreenWidgets.Rect(parent, "Quest Card " + index, ScreenWidgets.Top, new Vec2(0f, -(Height / 2f) - (index * (Height + Gap))), new Vec2(Width, Height), active: false);
        widgets.Box(card, ScreenStyle.Secondary);
        var body = card.SceneObject.AddComponent<CanvasGroup>();

        var tile = ScreenWidgets.Rect(card, "Icon Tile", ScreenWidgets.Middle, new Vec2(-355f, 20f), new Vec2(150f, 150f));
        widgets.Box(tile, ScreenStyle.Ink.WithAlpha(0.7f));
        var iconRect = ScreenWidgets.Rect(tile, "Icon", ScreenWidgets.Middle, Vec2.Zero, new Vec2(112f, 112f));
        // Left without a sprite: QuestCardState sets picture and tint from the quest's icon name.
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;

        var done = ScreenWidgets.Rect(tile, "Completed", new Vec2(1f, 1f), new Vec2(-8f, -8f), new Vec2(56f, 56f), active: false);
        widgets.Box(done, ScreenStyle.Accent).PixelsPerUnitMultiplier = 0.6f;
        ScreenWidgets.Label(done, "Tick", "✓", ScreenStyle.SmallText, ScreenWidgets.Middle, Vec2.Zero, new Vec2(56f, 56f), ScreenStyle.Ink, bold: true);

        var description = ScreenWidgets.Label(card, "Description", "", 46f, ScreenWidgets.Middle, new Vec2(-25f, 55f), new Vec2(500f, 130f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        description.Wrap = true;

        var bar = ScreenWidgets.Rect(card, "Progress Bar", ScreenWidgets.Middle, new Vec2(-25f, -62f), new Vec2(500f, 30f));
        widgets.Box(bar, ScreenStyle.Track);
        var fill = ScreenWidgets.Stretch(bar, "Fill");
        widgets.Box(fill, ScreenStyle.Accent);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;

        var reward = ScreenWidgets.Rect(card, "Reward", ScreenWidgets.Middle, new Vec2(-25f, -115f), new Vec2(500f, 60f));
        var shell = ScreenWidgets.Rect(reward, "Shell", new Vec2(0f, 0.5f), new Vec2(24f, 0f), new Vec2(48f, 48f));
        var shellImage = shell.SceneObject.AddComponent<Image>();
        shellImage.Sprite = glyphs.Shell;
        shellImage.Color = ScreenStyle.Accent;
        shellImage.RaycastTarget = false;
        // The x is a centre: 64 + 150 puts the left edge of the 300-unit box at 64, clear of the
        // shell, which ends at 48.
        var rewardText = ScreenWidgets.Label(reward, "Amount", "0", ScreenStyle.SmallText, new Vec2(0f, 0.5f), new Vec2(64f + 150f, 0f), new Vec2(300f, 60f), ScreenStyle.Accent, bold: true, alignment: TextAnchor.MiddleLeft);

        var count = ScreenWidgets.Label(card, "Count", "0/1", ScreenStyle.BodyText, ScreenWidgets.Middle, new Vec2(330f, 0f), new Vec2(200f, 90f), ScreenStyle.Light, bold: true);
        count.SceneObject.AddComponent<TextPop>().amount = 0.2f;

        var claimed = ScreenWidgets.Rect(card, "Claimed", ScreenWidgets.Middle, new Vec2(330f, 0f), new Vec2(200f, 100f), active: false);
        ScreenWidgets.Label(claimed, "Label", "Claimed", ScreenStyle.SmallText, ScreenWidgets.Middle, Vec2.Zero, new Vec2(200f, 100f), ScreenStyle.Muted, bold: true);

        var display = card.SceneObject.AddComponent<QuestDisplay>();
        // Shares its spot with the count and the claimed mark, so only one of the three should
        // show at a time. QuestCardState switches this holder rather than the button, which hides
        // the glow with it.
        var claimHolder = ScreenWidgets.Rect(card, "Claim Holder", ScreenWidgets.Middle, new Vec2(330f, 0f), new Vec2(240f, 170f));
        var glow = ScreenWidgets.Rect(claimHolder, "Glow", ScreenWidgets.Middle, Vec2.Zero, new Vec2(224f, 154f));
        widgets.Box(glow, ScreenStyle.Accent.WithAlpha(0.18f));
        glow.SceneObject.AddComponent<ClaimPulse>().amount = 0.08f;
        // The quest is read at the click, not when the card is built. The pattern also fails on a
        // null quest, and a second click after a successful claim neither claims nor plays the
        // sound.
        var claim = widgets.Button(claimHolder, "Claim", "Claim", ScreenWidgets.Middle, Vec2.Zero, new Vec2(200f, 130f), primary: true, () =>
        {
            if (display.Quest is { Completed: true, Claimed: false })
            {
                display.ClaimQuest();
                AudioManager.Instance?.PlayOneShot(claimSound);
            }
        });

        display.descriptionText = description;
        display.concatenatedProgressText = count;
        display.rewardCountText = rewardText;
        display.progressSlider = slider;
        display.completedGameObject = done.SceneObject;
        display.claimedGameObject = claimed.SceneObject;

        var state = card.SceneObject.AddComponent<QuestCardState>();
        state.claimButton = claimHolder.SceneObject;
        state.progressCount = count.SceneObject;
        state.body = body;
        state.icon = icon;
        state.iconSource = glyphs.For;
        state.iconIsColoured = QuestGlyphs.IsShape;

        // Last, so that the components are enabled with their references already set.
        card.SceneObject.SetActive(true);
        return card.SceneObject;
    }
}
