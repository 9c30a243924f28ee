using MobileGameSystems.LiveOps;
using Tidecharm.App.Autoplay;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Scenes.Game;

/// <summary>How the game scene is put together: whether the bot plays, the seed of its random choices, the campaign.</summary>
public sealed record GameSceneSettings
{
    /// <summary>A bot draws the shapes (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the bot draws when <see cref="Autoplay"/> is on.</summary>
    public BotSettings Bot { get; init; } = new();

    /// <summary>Seed of the bot, the spawn slots and the sounds' choices; null for a fresh one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>The campaign to play; null reads content/Levels.</summary>
    public IReadOnlyList<Level>? Levels { get; init; }

    public int MaxHealth { get; init; } = 3;

    /// <summary>The menus drive the runs (a player at the window) instead of the run flow.</summary>
    public bool Menus { get; init; }

    /// <summary>The level index the first run plays, instead of the saved one; null keeps the saved one.</summary>
    public int? StartLevelIndex { get; init; }

    /// <summary>After a loss go on to the next level instead of retrying.</summary>
    public bool AdvanceOnLoss { get; init; }

    /// <summary>After the last level start again from the first.</summary>
    public bool LoopCampaign { get; init; }

    /// <summary>Build the pictures only a window shows (the combo's sparkles, the powerups' orbs and icon rows); headless play leaves them out.</summary>
    public bool Pictures { get; init; } = true;

    /// <summary>Offer the tutorial until it has been finished once; false leaves it out of this session without marking it done.</summary>
    public bool Tutorial { get; init; } = true;

    /// <summary>Seconds between the end of a level and the next run.</summary>
    public float PauseAfterLevel { get; init; } = 1.5f;

    /// <summary>The network time the daily quests follow; null starts one when the scene is built.</summary>
    public NetworkClock? Clock { get; init; }

    /// <summary>The consent and rating settings; null reads content/Settings/Consent.</summary>
    public MobileGameSystems.Menus.ConsentSettings? Consent { get; init; }

    /// <summary>The date the date windows see (<c>--date</c>); null takes the network time.</summary>
    public DateTime? Date { get; init; }

    /// <summary>What the runs play (<c>--mode</c>); with menus an endless mode's first run starts at launch.</summary>
    public GameMode Mode { get; init; }

    /// <summary>The wave endless runs start at (<c>--start-wave</c>, to look at later waves); such runs are practice.</summary>
    public int StartWave { get; init; } = 1;

    /// <summary>Renew the daily quests on every start (<c>--dev</c>).</summary>
    public bool DebugGenerateQuests { get; init; }

    /// <summary>Where the menus lead beyond a run (practice); null leads to the default game's scenes.</summary>
    public SceneRoutes? Routes { get; init; }
}
