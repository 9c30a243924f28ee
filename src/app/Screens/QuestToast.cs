using MobileGameSystems.Quests;
using Quillfen.Audio;
using Quillfen.UI;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// A small note that slides in under the in-game bar when a quest is completed (quests advance only in runs; a win
/// completes some as the win screen opens, so the note sits above every screen), with a chime, and slides away after
/// <see cref="seconds"/> of real time. Several completions queue one after another.
/// </summary>
public sealed class QuestToast : Component
{
    public QuestTracker? tracker;
    public UIDisplay? display;
    public TextLabel? text;
    public SoundVariable? sound;

    /// <summary>Whether a note may show now (in a run or on its end screen); null: always.</summary>
    public Func<bool>? canShow;

    /// <summary>Seconds a note stays in view.</summary>
    public float seconds = 2.6f;

    private readonly Queue<string> waiting = new();
    private readonly Action<Quest> completedHandler;
    private QuestTracker? subscribed;
    private float shownFor = -1f;

    public QuestToast() => completedHandler = Tracker_QuestCompleted;

    /// <summary>The note in view, or null.</summary>
    public string? Showing { get; private set; }

    protected override void OnEnable() => Follow();

    protected override void OnDisable() => Unfollow();

    protected override void Update()
    {
        // The tracker may be set after the component was enabled on a live bar.
        if (!ReferenceEquals(subscribed, tracker))
        {
            Follow();
        }

        var dt = SceneObject.World.Time.UnscaledDeltaTime;
        if (Showing is not null)
        {
            shownFor += dt;
            if (shownFor >= seconds)
            {
                Showing = null;
                display?.Close();
            }

            return;
        }

        if (waiting.Count > 0 && canShow?.Invoke() == false)
        {
            // Back on the menus the quest page tells it all; old notes would only arrive late.
            waiting.Clear();
            return;
        }

        // The next note waits until the last one has slid away.
        if (waiting.Count > 0 && (display is null || !display.IsOpen))
        {
            Show(waiting.Dequeue());
        }
    }

    private void Follow()
    {
        Unfollow();
        subscribed = tracker;
        if (subscribed is not null)
        {
            subscribed.QuestCompleted += completedHandler;
        }
    }

    private void Unfollow()
    {
        if (subscribed is not null)
        {
            subscribed.QuestCompleted -= completedHandler;
            subscribed = null;
        }
    }

    private void Tracker_QuestCompleted(Quest quest)
    {
        waiting.Enqueue("Quest complete: " + quest.GetDescription());
    }

    private void Show(string note)
    {
        Showing = note;
        shownFor = 0f;
        if (text.IsAlive())
        {
            text.Text = note;
        }

        display?.Open();
        AudioManager.Instance?.PlayOneShot(sound);
    }
}
