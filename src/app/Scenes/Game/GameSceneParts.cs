using Tidecharm.App.Autoplay;
using Tidecharm.App.Scenes.Game.Endless;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.App.Scenes.Game;

/// <summary>The main pieces of a built game scene, for hosts and tests that drive or watch it.</summary>
public sealed record GameSceneParts(
    Camera Camera,
    PondBackground Pond,
    PearlTarget Target,
    GameManager GameManager,
    LevelManager LevelManager,
    Spawner Spawner,
    CharmPool CharmPool,
    DrawShape DrawShape,
    RunFlow RunFlow,
    AutoplayBot? Bot)
{
    public required ComboInstaller.Installation Combo { get; init; }

    public required PowerupManager Powerups { get; init; }

    /// <summary>The play feedback's sizes and times, read once for the scene and its screens.</summary>
    public required Tidecharm.Game.Feedback.FeedbackSettings Feedback { get; init; }

    /// <summary>Plays the tutorial level before the campaign until the player has finished it once.</summary>
    public required TutorialManager Tutorial { get; init; }

    /// <summary>The daily quests, the shells and the shop.</summary>
    public QuestSystem? Quests { get; init; }

    /// <summary>The consent and rating settings the screens use; null reads content/Settings/Consent.</summary>
    public MobileGameSystems.Menus.ConsentSettings? Consent { get; init; }

    /// <summary>Reports level ends to the world's analytics service (the local play statistics).</summary>
    public MobileGameSystems.AnalyticsManager? Analytics { get; init; }

    /// <summary>Keeps the "new daily quests" notification scheduled for the next renewal (with menus).</summary>
    public DailyQuestReminder? QuestReminder { get; init; }

    /// <summary>The seasonal looks and the weekend bonus, switched by date windows.</summary>
    public SeasonalLooks? Seasons { get; init; }

    /// <summary>The mixer the scene's sources play through; built with menus, whose volume settings turn it.</summary>
    public AudioMixer? Mixer { get; init; }

    /// <summary>Starts the endless and daily runs; its run component plays them.</summary>
    public EndlessModes? Endless { get; init; }

    /// <summary>The screens, when the scene was built with menus.</summary>
    public GameScreensParts? Screens { get; init; }
}
