using Quillfen.UI;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Opens the win or lose screen when a level ends and tells the level-end listeners below it the result; its
/// continue, retry and exit actions start the next run or leave for the menu and close both screens.
/// </summary>
public sealed class EndLevelScreens : Component
{
    public UIDisplay? winGameScreen;
    public UIDisplay? loseGameScreen;

    private readonly LevelEvent onWin;
    private readonly LevelEvent onLose;
    private readonly List<ILevelEndListener> listeners = new();

    public EndLevelScreens()
    {
        onWin = OnWin;
        onLose = OnLose;
    }

    /// <summary>Handler of <see cref="LevelManager.OnLevelWin"/>.</summary>
    public void OnWin(LevelEventData data)
    {
        SetDisplay(winGameScreen, true);
        TellListeners(data);
    }

    /// <summary>Handler of <see cref="LevelManager.OnLevelLose"/>.</summary>
    public void OnLose(LevelEventData data)
    {
        SetDisplay(loseGameScreen, true);
        TellListeners(data);
    }

    /// <summary>Starts a run of the level manager's current level: the next one after a win, the same after a loss.</summary>
    public void ContinueGame()
    {
        GameManager.Instance?.StartGame();
        CloseScreens();
    }

    /// <summary>Starts the level last played again.</summary>
    public void RetryLevel()
    {
        if (LevelManager.Instance is { } levels)
        {
            levels.CurrentLevelIndex = levels.LastPlayedLevelIndex;
        }

        GameManager.Instance?.StartGame();
        CloseScreens();
    }

    /// <summary>Ends the run and goes back to the main menu.</summary>
    public void ExitGame()
    {
        GameManager.Instance?.ExitGame();
        CloseScreens();
    }

    /// <summary>Opens or closes <paramref name="display"/>; an unset display is skipped.</summary>
    public void SetDisplay(UIDisplay? display, bool activate)
    {
        if (!display.IsAlive())
        {
            return;
        }

        if (activate)
        {
            display.Open();
        }
        else
        {
            display.Close();
        }
    }

    protected override void OnEnable()
    {
        LevelManager.OnLevelWin += onWin;
        LevelManager.OnLevelLose += onLose;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelWin -= onWin;
        LevelManager.OnLevelLose -= onLose;
    }

    private void CloseScreens()
    {
        SetDisplay(loseGameScreen, false);
        SetDisplay(winGameScreen, false);
    }

    // Only active objects are searched, so the listeners of the screen that stayed closed are left alone.
    private void TellListeners(LevelEventData data)
    {
        GetComponentsInChildren(listeners);
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].LevelEnd(data);
        }

        listeners.Clear();
    }
}
