using Quillfen.UI;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Hud;

namespace Tidecharm.App.Screens;

/// <summary>The screens of a built game scene, for hosts and tests that drive or watch them.</summary>
public sealed record GameScreensParts(
    Canvas Canvas,
    ScreenNavigator Navigator,
    UIController Controller,
    UserInterfaceManager Interface,
    EndLevelScreens EndScreens,
    HealthDisplay Health,
    AudioMixer Mixer,
    GameScreensParts.Screens Displays,
    GameScreensParts.Buttons Controls)
{
    /// <summary>The daily quests' page; null in a scene without quests.</summary>
    public UIDisplay? QuestPage { get; init; }

    public UIDisplay? ShopPage { get; init; }

    /// <summary>The scores page and its list.</summary>
    public UIDisplay? ScoresPage { get; init; }

    public Scores.ScoreBoardView? Scores { get; init; }

    /// <summary>The level select and its tiles.</summary>
    public UIDisplay? LevelsPage { get; init; }

    public Levels.LevelSelectView? LevelSelect { get; init; }

    /// <summary>The settings' player-name field.</summary>
    public PlayerNameField? PlayerName { get; init; }

    public MobileGameSystems.Quests.QuestListDisplay? QuestCards { get; init; }

    public ShopController? Shop { get; init; }

    /// <summary>The consent panel, the privacy page and the rating prompt.</summary>
    public ConsentParts? Consent { get; init; }

    /// <summary>Shows notifications that come due while the game runs.</summary>
    public NotificationToast? NotificationToast { get; init; }

    /// <summary>The main menu's way to the practice scene.</summary>
    public Button? Practice { get; init; }

    /// <summary>The main menu's way to the player's own shapes.</summary>
    public Button? OwnShapes { get; init; }

    /// <summary>The endless modes' daily card, results screen and level-pill labels.</summary>
    public EndlessScreens.Parts? Endless { get; init; }

    /// <summary>The settings' notifications and statistics toggles and privacy button.</summary>
    public LiveOpsSettings.Parts? LiveOpsSettings { get; init; }

    /// <summary>The card that names a level before its first wave.</summary>
    public LevelOpeningCard? Opening { get; init; }

    /// <summary>The settings' interface scale row.</summary>
    public UiScaleRow.Parts? UiScale { get; init; }

    /// <summary>The accessibility page reached from the settings.</summary>
    public AccessibilityPage? Accessibility { get; init; }

    public sealed record AccessibilityPage(UIDisplay Display, AccessibilitySettings.Parts Controls);

    public sealed record Screens(UIDisplay MainMenu, UIDisplay Hud, UIDisplay Pause, UIDisplay Settings, UIDisplay Win, UIDisplay Lose);

    public sealed record Buttons(
        Button Play,
        Button MenuSettings,
        Button Quit,
        Button Pause,
        Button Resume,
        Button PauseSettings,
        Button PauseMenu,
        Button SettingsDone,
        Slider Music,
        Slider Effects,
        Button Continue,
        Button WinRetry,
        Button WinMenu,
        Button LoseRetry,
        Button LoseMenu);
}
