using Quillfen.UI;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game.Endless;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Hud;

namespace Tidecharm.App.Screens;

/// <summary>
/// What the menu buttons and the window's keys do: play, pause and resume (game time stops while paused), settings,
/// going back (Esc) and quitting. Panels are opened and closed through their displays; the main menu and the
/// in-game interface follow the run through the <see cref="UserInterfaceManager"/>.
/// </summary>
public sealed class ScreenNavigator : Component, IBackHandler
{
    public UIController? controller;
    public UIDisplay? mainMenu;
    public UIDisplay? hud;
    public UIDisplay? pausePanel;
    public UIDisplay? settingsPanel;
    public UIDisplay? accessibilityPanel;
    public UIDisplay? winScreen;
    public UIDisplay? loseScreen;
    public EndLevelScreens? endScreens;

    public UIDisplay? questPage;
    public UIDisplay? shopPage;
    public UIDisplay? scoresPage;
    public UIDisplay? levelsPage;

    /// <summary>Where Practice leads; null for the default game's scenes.</summary>
    public SceneRoutes? routes;

    /// <summary>The daily challenge's card, reached from the main menu.</summary>
    public UIDisplay? dailyPage;

    /// <summary>The results screen of an endless or daily run.</summary>
    public UIDisplay? resultsScreen;

    /// <summary>Starts the endless and daily runs.</summary>
    public EndlessModes? endless;

    /// <summary>Greyed out while no run is in progress.</summary>
    public Selectable? pauseButton;

    private UIDisplay? settingsReturn;

    /// <summary>The Quit button was pressed; the window host closes the window.</summary>
    public event Action? QuitRequested;

    /// <summary>Everything the screens are made of, for hosts and tests.</summary>
    public GameScreensParts? Screens { get; internal set; }

    /// <summary>Game time is stopped behind the pause panel.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Starts a run of the level to play next.</summary>
    public void Play() => GameManager.Instance?.StartGame();

    /// <summary>Stops game time and opens the pause panel; only during a run.</summary>
    public void Pause()
    {
        if (IsPaused || !GameManager.IsPlaying)
        {
            return;
        }

        IsPaused = true;
        SceneObject.World.Time.SetScaleRequest(GameTime.PauseRequest, 0f);
        Open(pausePanel);
    }

    /// <summary>Closes the pause panel (and settings opened from it) and lifts the pause; a freeze or slow-down set by others stays.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        SceneObject.World.Time.RemoveScaleRequest(GameTime.PauseRequest);
        Close(accessibilityPanel);
        Close(settingsPanel);
        Close(pausePanel);
    }

    /// <summary>Opens the settings in place of the panel they were opened from.</summary>
    public void OpenSettings()
    {
        settingsReturn = IsOpen(pausePanel) ? pausePanel : IsOpen(mainMenu) ? mainMenu : null;
        Close(settingsReturn);
        Open(settingsPanel);
    }

    /// <summary>Opens the accessibility page in place of the settings.</summary>
    public void OpenAccessibility()
    {
        if (!IsOpen(settingsPanel) || !accessibilityPanel.IsAlive())
        {
            return;
        }

        Close(settingsPanel);
        Open(accessibilityPanel);
    }

    /// <summary>Goes back from the accessibility page to the settings.</summary>
    public void CloseAccessibility() => SaveAndGoBack(accessibilityPanel, settingsPanel);

    /// <summary>A run is in progress or its win, lose or results screen is up.</summary>
    public bool InRunOrEndScreen() => GameManager.IsPlaying || IsOpen(winScreen) || IsOpen(loseScreen) || IsOpen(resultsScreen);

    /// <summary>Starts an endless run from the main menu.</summary>
    public void PlayEndless()
    {
        if (IsOpen(mainMenu) && !GameManager.IsPlaying)
        {
            endless?.PlayEndless();
        }
    }

    /// <summary>Opens the daily challenge's card in place of the main menu.</summary>
    public void OpenDaily() => OpenPage(dailyPage);

    public void CloseDaily() => ClosePage(dailyPage);

    /// <summary>Starts the day's run from its card.</summary>
    public void StartDaily()
    {
        if (!IsOpen(dailyPage) || GameManager.IsPlaying)
        {
            return;
        }

        Close(dailyPage);
        endless?.PlayDaily();
    }

    /// <summary>Opens the daily quests in place of the main menu.</summary>
    public void OpenQuests() => OpenPage(questPage);

    public void CloseQuests() => ClosePage(questPage);

    /// <summary>Opens the shop in place of the main menu.</summary>
    public void OpenShop() => OpenPage(shopPage);

    public void CloseShop() => ClosePage(shopPage);

    /// <summary>Leaves the main menu for the practice scene (at the end of this frame).</summary>
    public void OpenPractice()
    {
        if (GameManager.IsPlaying || !IsOpen(mainMenu))
        {
            return;
        }

        routes ??= SceneRoutes.ForPlayer();
        SceneRoutes.Go(SceneObject.World, routes.Practice);
    }

    /// <summary>Leaves the main menu for the player's own shapes (at the end of this frame); their Back returns here.</summary>
    public void OpenOwnShapes()
    {
        if (GameManager.IsPlaying || !IsOpen(mainMenu))
        {
            return;
        }

        routes ??= SceneRoutes.ForPlayer();
        SceneRoutes.Go(SceneObject.World, routes.OwnShapes);
    }

    /// <summary>Opens the scores in place of the main menu.</summary>
    public void OpenScores() => OpenPage(scoresPage);

    public void CloseScores() => ClosePage(scoresPage);

    /// <summary>Opens the level select in place of the main menu.</summary>
    public void OpenLevels() => OpenPage(levelsPage);

    public void CloseLevels() => ClosePage(levelsPage);

    /// <summary>From the level select: plays the level at <paramref name="index"/> if it has been reached.</summary>
    public void PlayLevel(int index)
    {
        if (LevelManager.Instance is not { } levels || index < 0 || index > levels.MaxUnlockedLevel || index >= levels.levels.Count || GameManager.IsPlaying)
        {
            return;
        }

        Close(levelsPage);
        levels.CurrentLevelIndex = index;
        Play();
    }

    /// <summary>Leaves the settings for the panel they were opened from, writing the preferences to disk.</summary>
    public void CloseSettings() => SaveAndGoBack(settingsPanel, settingsReturn);

    /// <summary>Ends the run (or leaves an end screen) for the main menu.</summary>
    public void ExitToMenu()
    {
        Resume();
        Close(accessibilityPanel);
        Close(settingsPanel);
        if (endScreens.IsAlive())
        {
            endScreens.ExitGame();
        }
        else
        {
            GameManager.Instance?.ExitGame();
        }
    }

    public void Quit()
    {
        Log.Info("(Screens): quit from the main menu");
        QuitRequested?.Invoke();
    }

    /// <summary>
    /// The back action (Esc): settings go back to where they came from, a page to the main menu, the pause panel
    /// resumes, a run pauses, an end screen goes to the menu; on the main menu it does nothing.
    /// </summary>
    public void Back()
    {
        if (IsOpen(accessibilityPanel))
        {
            CloseAccessibility();
        }
        else if (IsOpen(settingsPanel))
        {
            CloseSettings();
        }
        else if (IsOpen(questPage))
        {
            CloseQuests();
        }
        else if (IsOpen(shopPage))
        {
            CloseShop();
        }
        else if (IsOpen(dailyPage))
        {
            CloseDaily();
        }
        else if (IsOpen(scoresPage))
        {
            CloseScores();
        }
        else if (IsOpen(levelsPage))
        {
            CloseLevels();
        }
        else if (IsPaused)
        {
            Resume();
        }
        else if (GameManager.IsPlaying)
        {
            Pause();
        }
        else if (IsOpen(winScreen) || IsOpen(loseScreen) || IsOpen(resultsScreen))
        {
            ExitToMenu();
        }
    }

    /// <summary>The window lost the focus: a run in progress pauses.</summary>
    public void OnFocusLost() => Pause();

    protected override void Update()
    {
        if (pauseButton.IsAlive())
        {
            var playing = GameManager.IsPlaying;
            if (pauseButton.Interactable != playing)
            {
                pauseButton.Interactable = playing;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (IsPaused)
        {
            IsPaused = false;
            SceneObject.World.Time.RemoveScaleRequest(GameTime.PauseRequest);
        }
    }

    // Pages are reached from the main menu only, and go back to it.
    private void OpenPage(UIDisplay? page)
    {
        if (!page.IsAlive() || GameManager.IsPlaying || !IsOpen(mainMenu))
        {
            return;
        }

        Close(mainMenu);
        Open(page);
    }

    private void ClosePage(UIDisplay? page)
    {
        if (!IsOpen(page))
        {
            return;
        }

        Close(page);
        Open(mainMenu);
    }

    // Writes the preferences and leaves an open panel for the one it came from.
    private void SaveAndGoBack(UIDisplay? panel, UIDisplay? cameFrom)
    {
        if (!IsOpen(panel))
        {
            return;
        }

        SceneObject.World.Services.Preferences.Save();

        // The display history knows the way back once it has recorded the panel; before that, go back by hand.
        if (controller.IsAlive() && LastSnapshotHolds(panel!))
        {
            controller.LoadPreviousHistory();
            return;
        }

        Close(panel);
        Open(cameFrom);
    }

    private static bool IsOpen(UIDisplay? display) => display.IsAlive() && display.IsOpen;

    private static void Open(UIDisplay? display)
    {
        if (display.IsAlive())
        {
            display.Open();
        }
    }

    private static void Close(UIDisplay? display)
    {
        if (display.IsAlive())
        {
            display.Close();
        }
    }

    private bool LastSnapshotHolds(UIDisplay display)
    {
        var history = controller!.History;
        if (history.Count < 2)
        {
            return false;
        }

        var last = history[^1];
        for (var i = 0; i < last.Count; i++)
        {
            if (ReferenceEquals(last[i], display))
            {
                return true;
            }
        }

        return false;
    }
}
