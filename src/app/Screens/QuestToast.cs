using MobileGameSystems.Quests;
using Quillfen.Audio;
using Quillfen.UI;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Screens;

/// <summary>
/// A small note that slides in under the in-game bar when a quest is completed during a run, with a chime, and slides
/// away after <see cref="seconds"/> of real time. Several completions queue one after another.
/// </summary>
public sealed class QuestToast : Component
{
    public QuestTracker? tracker;
    public UIDisplay? display;
    public TextLabel? text;
    public SoundVariable? sound;

    /// <summary>Seconds a note stays in view.</summary>
    public float seconds = 2.6f;

    private readonly Queue<string> waiting = new();
    private readonly Action<Quest> completedHandler;
    private QuestTracker? subscribed;
    private float shownFor = -1f;

    public QuestToast() => completedHandler = Tracker_QuestCompleted;

    /// <summary>The note in view, or null.</summary>
    public string? Showing { get; private set; }

    protected override void OnEnable()
    {
        subscribed = tracker;
        if (subscribed is not null)
        {
            subscribed.QuestCompleted += completedHandler;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.QuestCompleted -= completedHandler;
            subscribed = null;
        }
    }

    protected override void Update()
    {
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

        // The next note waits until the last one has slid away.
        if (waiting.Count > 0 && (display is null || !display.IsOpen))
        {
            Show(waiting.Dequeue());
        }
    }

    private void Tracker_QuestCompleted(Quest quest)
    {
        // Outside a run the quest screen shows it; the note is for the player busy drawing.
        if (!GameManager.IsPlaying)
        {
            return;
        }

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
