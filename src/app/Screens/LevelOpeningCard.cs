using System.Text;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Screens;

/// <summary>
/// The card that opens a level: its number, its name and its pond stand over the pond while the level manager holds
/// the first wave back, then fade. A tap anywhere while it stands ends the opening at once (and draws nothing).
/// Fades run on real time, so the game speed setting does not stretch them.
/// </summary>
public sealed class LevelOpeningCard : Component
{
    public const float FadeSeconds = 0.3f;

    public CanvasGroup? group;
    public Image? catcher;
    public TextLabel? number;
    public TextLabel? title;
    public TextLabel? place;

    private readonly LevelEvent onLevelLoad;
    private float shown;

    public LevelOpeningCard()
    {
        onLevelLoad = Show;
    }

    /// <summary>Builds the card, hidden, over everything under <paramref name="root"/> built so far.</summary>
    public static LevelOpeningCard Build(RectTransform root, ScreenWidgets widgets)
    {
        var layer = ScreenWidgets.Stretch(root, "Level Opening", active: false);
        var group = layer.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var catcher = layer.SceneObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = false;

        var card = ScreenWidgets.Rect(layer, "Card", ScreenWidgets.Middle, new Vec2(0f, 420f), new Vec2(840f, 430f));
        widgets.Box(card, ScreenStyle.Panel.WithAlpha(0.94f));
        var number = ScreenWidgets.Label(card, "Number", "Level 1", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -85f), new Vec2(780f, 110f), ScreenStyle.Accent, bold: true);
        var title = ScreenWidgets.Label(card, "Title", string.Empty, ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -195f), new Vec2(780f, 80f), ScreenStyle.Light, bold: true);
        var place = ScreenWidgets.Label(card, "Place", string.Empty, ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -280f), new Vec2(780f, 70f), ScreenStyle.Muted);
        ScreenWidgets.Label(card, "Hint", "Tap to begin", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -370f), new Vec2(780f, 60f), ScreenStyle.Muted);

        var opening = layer.SceneObject.AddComponent<LevelOpeningCard>();
        opening.group = group;
        opening.catcher = catcher;
        opening.number = number;
        opening.title = title;
        opening.place = place;
        widgets.MakeButton(layer, opening.Skip);
        layer.SceneObject.SetActive(true);
        return opening;
    }

    /// <summary>How far the card is shown, 0..1.</summary>
    public float Shown => shown;

    /// <summary>The player tapped the card: the level starts now.</summary>
    public void Skip() => LevelManager.Instance?.SkipOpening();

    /// <summary>"Kelp Forest" for the environment asset "KelpForest".</summary>
    public static string PlaceName(string assetName)
    {
        var text = new StringBuilder(assetName.Length + 4);
        for (var i = 0; i < assetName.Length; i++)
        {
            var c = assetName[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(assetName[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(c);
        }

        return text.ToString();
    }

    protected override void OnEnable() => LevelManager.OnLevelLoad += onLevelLoad;

    protected override void OnDisable() => LevelManager.OnLevelLoad -= onLevelLoad;

    // After the frame routines, so the frame the opening ends already lets the next press through to the pond.
    protected override void LateUpdate()
    {
        var opening = LevelManager.Instance is { IsOpening: true } && GameManager.IsPlaying;
        var wanted = opening ? 1f : 0f;
        if (wanted == shown)
        {
            return;
        }

        var step = SceneObject.World.Time.UnscaledDeltaTime / FadeSeconds;
        shown = wanted > shown ? MathF.Min(wanted, shown + step) : MathF.Max(wanted, shown - step);
        if (group.IsAlive())
        {
            group.Alpha = shown;
        }

        if (catcher.IsAlive())
        {
            catcher.RaycastTarget = opening;
        }
    }

    private void Show(LevelEventData data)
    {
        if (number.IsAlive())
        {
            number.Text = $"Level {data.levelIndex + 1}";
        }

        if (title.IsAlive())
        {
            title.Text = data.levelData?.title ?? string.Empty;
        }

        if (place.IsAlive())
        {
            place.Text = data.levelData?.levelEnvironmentPrefab is { } environment ? PlaceName(environment.Name) : string.Empty;
        }
    }
}
