using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The one notice a launch gives when progress cannot be saved ("Progress can't be saved: …", from the world's
/// <see cref="Tidecharm.Engine.Services.SaveProblems"/>): a banner that fades in when the first problem is known (at
/// start for a folder that cannot be written or is held by another copy, or at the first failed save), stays a few
/// seconds in real time and fades out. It never takes presses, so play goes on under it.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Seconds the notice stays fully shown.</summary>
    public float holdSeconds = 7f;

    /// <summary>Seconds of each fade.</summary>
    public float fadeSeconds = 0.4f;

    public TextLabel? label;

    private CanvasGroup? group;
    private float age = -1f;

    /// <summary>Whether the notice has been shown in this launch (it is shown once).</summary>
    public bool HasShown => age >= 0f;

    /// <summary>How far the notice is shown now, 0..1.</summary>
    public float Shown => group.IsAlive() ? group!.Alpha : 0f;

    /// <summary>A banner near the bottom of <paramref name="root"/>, hidden until there is something to say.</summary>
    public static SaveNotice Build(RectTransform root, ScreenWidgets widgets)
    {
        ArgumentNullException.ThrowIfNull(widgets);
        var size = new Vec2(940f, 250f);
        var rect = ScreenWidgets.Rect(root, "Save Notice", new Vec2(0.5f, 0f), new Vec2(0f, 60f + (size.Y / 2f)), size);
        widgets.Box(rect, ScreenStyle.Panel);
        var notice = rect.SceneObject.AddComponent<SaveNotice>();
        notice.label = ScreenWidgets.Label(rect, "Text", "", ScreenStyle.SmallText, ScreenWidgets.Middle, Vec2.Zero, size - new Vec2(60f, 30f), ScreenStyle.Light);
        notice.label.Wrap = true;
        return notice;
    }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    protected override void Update()
    {
        if (!group.IsAlive())
        {
            return;
        }

        if (age < 0f)
        {
            if (SceneObject.World.Services.SaveProblems.Notice is not { } text)
            {
                return;
            }

            if (label.IsAlive())
            {
                label!.Text = text;
            }

            age = 0f;
        }
        else
        {
            age += SceneObject.World.Time.UnscaledDeltaTime;
        }

        var fadeIn = fadeSeconds <= 0f ? 1f : age / fadeSeconds;
        var fadeOut = fadeSeconds <= 0f ? (age < fadeSeconds + holdSeconds ? 1f : 0f) : (fadeSeconds + holdSeconds + fadeSeconds - age) / fadeSeconds;
        group!.Alpha = Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
    }
}
