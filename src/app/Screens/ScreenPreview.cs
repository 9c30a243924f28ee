using MobileGameSystems.Menus;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.App.Screens;

/// <summary>
/// The game scene driven into one screen for looking at (<c>--scene preview-NAME</c>): the menus are pressed by
/// script shortly after launch and a win or loss is staged, so a screenshot a few seconds later shows that screen.
/// </summary>
public sealed class ScreenPreview : Component
{
    /// <summary>The screens a preview can show.</summary>
    public static readonly string[] States = ["menu", "menu-settings", "accessibility", "hud", "pause", "settings", "win", "lose", "quests", "shop", "toast", "consent", "privacy", "rate", "scores", "scores-daily", "scores-empty", "daily", "endless-results", "tutorial-end"];

    // The bot plays this long before the staged loss, so the results show a real run.
    private const float EndlessPlaySeconds = 30f;

    // The rating prompt is built only with a project page; the preview shows it with a reserved address that names no real site.
    private const string PreviewProjectPage = "https://tidecharm.invalid/";

    /// <summary>Seconds of real time before the script acts, once the scene has settled.</summary>
    public float delay = 0.6f;

    public string state = "menu";

    public GameScreensParts? screens;

    public Scenes.Game.Quests.QuestSystem? quests;

    public Game.Gameplay.Tutorial.TutorialManager? tutorial;

    private float elapsed;
    private int stage;

    /// <summary>A scene builder for one of <see cref="States"/>.</summary>
    public static Action<World> For(string state, DateTime? date = null) => world =>
    {
        StageConsent(world, state);
        var consent = state == "rate" ? new ConsentSettings { projectPageAddress = PreviewProjectPage } : null;
        var scene = GameScene.Build(world, new GameSceneSettings { Seed = 7, Menus = true, Date = date, Consent = consent, Tutorial = state == "tutorial-end", Autoplay = state == "endless-results" });
        var preview = new SceneObject("Screen Preview", active: false).AddComponent<ScreenPreview>();
        preview.state = state;
        preview.screens = scene.Screens;
        preview.quests = scene.Quests;
        preview.tutorial = scene.Tutorial;
        preview.SceneObject.SetActive(true);
    };

    // Every screen but the consent panel's own is shown as a player who accepted the terms sees it.
    private static void StageConsent(World world, string state)
    {
        if (state is "consent" or "privacy")
        {
            return;
        }

        var preferences = world.Services.Preferences;
        var today = world.Services.Clock.GetLocalNow().DateTime;
        preferences.SetString(TOSMenu.AcceptedKey, ConsentDates.FormatDay(today));
        if (state == "rate")
        {
            preferences.SetInt(RateMePopUp.RatedKey, 0);
            preferences.SetString(RateMePopUp.ReminderKey, ConsentDates.FormatMoment(today.ToUniversalTime().AddDays(-30)));
        }
    }

    protected override void Update()
    {
        if (screens is null)
        {
            return;
        }

        elapsed += SceneObject.World.Time.UnscaledDeltaTime;
        if (stage == 0 && elapsed >= delay)
        {
            stage = 1;
            First(screens.Navigator);
        }
        else if (stage == 1 && elapsed >= (state == "endless-results" ? EndlessPlaySeconds : delay * 2f))
        {
            stage = 2;
            Second(screens.Navigator);
        }
    }

    private void First(ScreenNavigator navigator)
    {
        if (state == "privacy")
        {
            screens?.Consent?.PrivacyPage.SetActive(true);
        }
        else if (state is "menu-settings" or "accessibility")
        {
            navigator.OpenSettings();
            if (state == "accessibility")
            {
                navigator.OpenAccessibility();
            }
        }
        else if (state == "quests")
        {
            StageQuests();
            navigator.OpenQuests();
        }
        else if (state == "shop")
        {
            navigator.OpenShop();
        }
        else if (state == "daily")
        {
            navigator.OpenDaily();
        }
        else if (state == "endless-results")
        {
            navigator.PlayEndless();
        }
        else if (state.StartsWith("scores", StringComparison.Ordinal))
        {
            StageScores(navigator);
        }
        else if (state is not ("menu" or "consent" or "rate"))
        {
            navigator.Play();
        }
    }

    // Made-up boards, unless the empty page is asked for: then the game's own, in the run's fresh folder.
    private void StageScores(ScreenNavigator navigator)
    {
        if (screens?.Scores is not { } view)
        {
            return;
        }

        if (state != "scores-empty")
        {
            view.service = new Scores.SampleLeaderboards(SceneObject.World.Services.Clock.GetUtcNow().UtcDateTime);
        }

        navigator.OpenScores();
        if (state == "scores-daily")
        {
            view.ShowDaily();
        }
    }

    // One quest ready to claim and one under way, so the page shows each look of a card.
    private void StageQuests()
    {
        var current = quests?.Current;
        if (current is null)
        {
            return;
        }

        if (current.Count > 0)
        {
            current[0]!.ProgressQuest(current[0]!.requiredAmount);
        }

        if (current.Count > 1)
        {
            current[1]!.ProgressQuest(Math.Max(1, current[1]!.requiredAmount / 2));
        }
    }

    private void Second(ScreenNavigator navigator)
    {
        var manager = GameManager.Instance;
        switch (state)
        {
            case "pause":
                navigator.Pause();
                break;
            case "settings":
                navigator.Pause();
                navigator.OpenSettings();
                break;
            case "hud":
                manager?.DamagePlayer(1);
                break;
            case "tutorial-end":
                tutorial?.FinishNow();
                break;
            case "toast" when quests is { Current.Count: > 0 }:
                quests.Current[0]!.ProgressQuest(quests.Current[0]!.requiredAmount);
                break;
            case "win" when manager is not null:
                // Eight strokes of ten matched with one heart lost: an accuracy of 77%.
                var stroke = new ShapeDetectionResult(null, 1f);
                for (var i = 0; i < 10; i++)
                {
                    manager.DrawShape_OnDrawShape(stroke);
                    if (i < 8)
                    {
                        manager.DrawShape_OnSuccessfulMatchShape(stroke);
                    }
                }

                manager.DamagePlayer(1);
                manager.WinGame();
                break;
            case "lose" or "endless-results" when manager is not null:
                manager.DamagePlayer(manager.maxHealth.Value);
                break;
        }
    }
}
