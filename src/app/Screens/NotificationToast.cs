using Quillfen.UI;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// Shows each notification that comes due while the game runs as a note at the top of the screen for
/// <see cref="seconds"/> of real time; several queue one after another.
/// </summary>
public sealed class NotificationToast : Component
{
    public UIDisplay? display;
    public TextLabel? title;
    public TextLabel? text;
    public float seconds = 4f;

    private readonly Queue<GameNotification> waiting = new();
    private readonly Action<GameNotification> shownHandler;
    private INotificationService? service;
    private float shownFor = -1f;

    public NotificationToast() => shownHandler = waiting.Enqueue;

    /// <summary>The notification in view, or null.</summary>
    public GameNotification? Showing { get; private set; }

    protected override void OnEnable()
    {
        service = SceneObject.World.Services.Notifications;
        service.Shown += shownHandler;
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.Shown -= shownHandler;
            service = null;
        }
    }

    protected override void Update()
    {
        if (Showing is not null)
        {
            shownFor += SceneObject.World.Time.UnscaledDeltaTime;
            if (shownFor >= seconds)
            {
                Showing = null;
                display?.Close();
            }

            return;
        }

        if (display is null || display.IsOpen || !waiting.TryDequeue(out var next))
        {
            return;
        }

        Showing = next;
        shownFor = 0f;
        if (title.IsAlive())
        {
            title.Text = next.Title;
        }

        if (text.IsAlive())
        {
            text.Text = next.Text;
        }

        display.Open();
    }

    /// <summary>Builds the note at the top of <paramref name="root"/>.</summary>
    public static NotificationToast Build(RectTransform root, ScreenWidgets widgets)
    {
        var note = ScreenWidgets.Rect(root, "Notification Toast", ScreenWidgets.Top, new Vec2(0f, -120f), new Vec2(940f, 170f), active: false);
        widgets.Box(note, ScreenStyle.Ink.WithAlpha(0.95f));
        var accent = ScreenWidgets.Rect(note, "Accent", new Vec2(0f, 0.5f), new Vec2(26f, 0f), new Vec2(16f, 120f));
        widgets.Box(accent, ScreenStyle.Accent).PixelsPerUnitMultiplier = 0.3f;
        var heading = ScreenWidgets.Label(note, "Title", "", 44f, ScreenWidgets.Middle, new Vec2(20f, 36f), new Vec2(840f, 60f), ScreenStyle.Accent, bold: true, alignment: TextAnchor.MiddleLeft);
        var body = ScreenWidgets.Label(note, "Text", "", 36f, ScreenWidgets.Middle, new Vec2(20f, -30f), new Vec2(840f, 80f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        body.Wrap = true;
        var display = PanelTweens.Slide(note.SceneObject, new Vec2(0f, 300f));

        // On the canvas, not the note: the note's object is off while hidden, and the queue must go on.
        var toast = root.SceneObject.AddComponent<NotificationToast>();
        toast.display = display;
        toast.title = heading;
        toast.text = body;
        note.SceneObject.SetActive(true);
        return toast;
    }
}
