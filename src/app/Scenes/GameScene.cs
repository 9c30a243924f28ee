using MobileGameSystems.LiveOps;
using Quillfen.Audio;
using Quillfen.Variables;
using Tidecharm.App.Autoplay;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Scenes.Game.Endless;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.App.Scenes.Practice;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Drawing.Effects;
using Tidecharm.Game.Feedback;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Dressing;
using Tidecharm.Game.Gameplay.Endless;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Game.Shop;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;
using Tidecharm.Game.Visuals.View;

namespace Tidecharm.App.Scenes;

/// <summary>
/// The playable game: the pond seen from above with the pearl in the middle, fish of the campaign's levels swimming
/// in from the edges with their icon rows, the stroke, the charm ring, sound, and the flow from one run to the next.
/// With autoplay a bot draws through the finger input.
/// </summary>
public static class GameScene
{
    /// <summary>How far beyond the screen edge powerups spawn, world units; fish spawn by their size (<see cref="FishSpawnDistance"/>).</summary>
    public const float SpawnDistanceOffset = 1.1f;

    /// <summary>World units between a newly spawned fish's nose or tail and the screen edge, so it enters unseen.</summary>
    public const float SpawnMargin = 0.15f;

    /// <summary>Radius of the ring charmed fish circle in, world units: just outside the target's glow.</summary>
    public const float CharmRingRadius = 1.9f;

    /// <summary>Where a powerup's shape icons float, above its orb, world units.</summary>
    public static readonly Vec3 PowerupIconOffset = new(0f, 0.85f, 0f);

    /// <summary>Builds the scene with the default settings: a player, the shipped campaign.</summary>
    public static void Build(World world) => Build(world, new GameSceneSettings());

    /// <summary>A scene builder for hosts that take one.</summary>
    public static Action<World> With(GameSceneSettings settings) => world => Build(world, settings);

    public static GameSceneParts Build(World world, GameSceneSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var seed = settings.Seed ?? Environment.TickCount;

        // The first network-time exchange runs on a worker while the rest of the scene is built.
        _ = world.Services.NetworkTime;
        var clock = settings.Clock ?? NetworkClock.Start();
        var layers = world.SortingLayers;
        var background = layers.Add("Background").Id;
        var playLayer = layers.Add("Play");
        var play = playLayer.Id;
        var effects = layers.Add("Effects").Name;
        var stroke = layers.Add("Stroke").Name;

        var camera = MainCamera.Create();
        var feedback = FeedbackSettings.Load();
        camera.SceneObject.AddComponent<CameraShake>().Settings = feedback;

        // First on the camera's object, so the view is fitted before anything measures it in a frame.
        camera.SceneObject.AddComponent<ShortSideFit>();

        var pondSprites = new PondSprites();
        var fishSprites = new FishSpriteFactory(pondSprites);

        // Every picture is painted on the thread pool while the scene is put together; what the first frame shows is
        // waited for where it is used, and the fish are not seen before a run starts.
        _ = Task.Run(pondSprites.Warm);
        fishSprites.StartWarming(FishLooks.All);
        var pond = PondBackground.Create(pondSprites, EnvironmentLooks.Shallows, seed, background);
        var target = PearlTarget.Create(pondSprites, null, play, 0);
        target.SceneObject.AddComponent<TargetDamageFlash>();

        var audio = AddAudio(settings.Menus, out var mixer);
        var analytics = new SceneObject("Analytics").AddComponent<MobileGameSystems.AnalyticsManager>();
        new SceneObject("Debug").AddComponent<MobileGameSystems.DebugManager>();
        var gameManager = AddGameManager(settings.MaxHealth, settings.Menus);
        gameManager.SceneObject.AddComponent<GameSpeed>();
        gameManager.SceneObject.AddComponent<IconLookWatcher>();
        var drawShape = DrawShapeTemplate.Instantiate(stroke);
        drawShape.lineColorDuration = 0.25f;
        drawShape.SceneObject.AddComponent<StrokeOutcomeLine>().Settings = feedback;

        var puff = Sprite.Create(PondTextures.DustPuff());
        var strokeDust = DustEffects.CreateStrokeDust(puff, effects);
        strokeDust.SceneObject.AddComponent<FingerFollower>();
        strokeDust.SceneObject.AddComponent<ShapeMatchEffect>();
        var iconDust = DustEffects.CreateIconDust(puff, effects, 1);
        var iconPops = IconPops.Create(feedback);
        CharmBurst.Create(feedback, settings.Pictures ? Sprite.Create(WaterPainter.SoftDisc(32), 32f) : null, effects, 2);
        ShapeVignetteTemplate.Instantiate(sortingOrder: 100).MaxAlpha = 0.3f;

        var charmPool = new SceneObject("Charm Pool").AddComponent<CharmPool>();
        charmPool.objectDistance = CharmRingRadius;
        charmPool.rotationSpeed = 0.35f;

        var pictures = new PictureDresser(fishSprites, pond, play, 10);
        var iconTemplate = SequenceDisplayTemplate.CreateIconTemplate();
        var panelSprite = SequenceDisplayTemplate.CreatePanelSprite();
        var rowArea = new RowSafeArea(world, target);
        var dresser = new FishDresser(pictures, iconTemplate, panelSprite, iconDust, rowArea, iconPops);
        var spawner = AddSpawner(target.Transform, dresser, seed);
        spawner.fishSpawnDistance = kind => FishSpawnDistance(kind, camera);
        var environments = new EnvironmentDresser(pond);
        var levelManager = AddLevelManager(settings, environments);

        // The combo first, so its label and feedback react before the powerups; the tutorial after the level manager.
        var canvas = new SceneObject("Play Canvas").AddComponent<Canvas>();
        var combo = ComboInstaller.Install(world, canvas, new ComboInstaller.Settings { withPictures = settings.Pictures, sortingLayerName = effects });
        var powerups = PowerupInstaller.Install(world, new PowerupInstaller.Settings
        {
            withPictures = settings.Pictures,
            sortingLayerName = playLayer.Name,
            sortingOrder = 40,

            // Far enough in that the orb and the icon row above it are wholly on screen.
            tweenDistance = 3f,
            effectSortingLayerName = effects,
            decorate = settings.Pictures ? PowerupInstaller.IconRow(iconTemplate, panelSprite, iconDust, PowerupIconOffset, rowArea, iconPops) : null,
            random = new Random(seed + 3),
        });
        var tutorial = TutorialInstaller.Install(world, canvas.RectTransform);
        if (!settings.Tutorial)
        {
            tutorial.SkipForSession();
        }

        var endless = AddEndless(settings, clock, levelManager, tutorial);
        var flowObject = new SceneObject("Run Flow", active: false);
        var flow = flowObject.AddComponent<RunFlow>();
        flow.advanceOnLoss = settings.AdvanceOnLoss;
        flow.loopCampaign = settings.LoopCampaign;
        flow.pauseAfterLevel = settings.PauseAfterLevel;
        flow.mode = settings.Mode;
        flow.endless = endless;
        flow.firstRunOnly = settings.Menus;

        // With menus the player starts runs; a flow starting them on launch would race the player. An endless mode
        // named on the command line is the exception: its first run starts at once.
        var endlessMode = settings.Mode != GameMode.Campaign;
        flowObject.SetActive(settings.Menus ? endlessMode : endlessMode || levelManager.levels.Count > 0);

        AutoplayBot? bot = null;
        if (settings.Autoplay)
        {
            bot = new SceneObject("Autoplay").AddComponent<AutoplayBot>();
            bot.Settings = settings.Bot;
            bot.Random = new Random(seed);
            bot.Tutorial = tutorial;
        }

        var quests = QuestInstaller.Install(world, new QuestInstaller.Settings
        {
            Clock = clock,
            AutoClaim = settings.Autoplay,
            DebugGenerateQuests = settings.DebugGenerateQuests,
            Seed = settings.Seed is { } questSeed ? questSeed + 4 : null,
        });
        drawShape.SceneObject.AddComponent<StrokeStyleApplier>().Catalog = quests.Shop;
        environments.Theme = look => quests.Shop.ChosenPondTheme?.Apply(look) ?? look;
        environments.Restyle();
        quests.Shop.ChoiceChanged += environments.Restyle;
        var seasons = SeasonalLooks.Install(pondSprites, pond, background, quests.WinReward, clock, settings.Date);

        audio.Random = new Random(seed + 1);
        var parts = new GameSceneParts(camera, pond, target, gameManager, levelManager, spawner, charmPool, drawShape, flow, bot)
        {
            Combo = combo,
            Powerups = powerups,
            Feedback = feedback,
            Tutorial = tutorial,
            Mixer = mixer,
            Quests = quests,
            Seasons = seasons,
            Consent = settings.Consent,
            Analytics = analytics,
            Endless = endless,
        };
        if (settings.Menus)
        {
            // A player at the window gets the daily-quest reminder and sees notifications that come due.
            new SceneObject("Notification Pump").AddComponent<NotificationPump>();
            parts = parts with { QuestReminder = DailyQuestReminder.Install(clock), Screens = Screens.GameScreens.Install(world, parts, settings.Routes) };
        }

        return parts;
    }

    /// <summary>How far beyond the edge a fish of <paramref name="kind"/> starts: half its length on this view, and a margin.</summary>
    public static float FishSpawnDistance(FishKind kind, Camera camera) =>
        camera.IsAlive() ? (0.5f * kind.LengthIn(PlayView.ShortSide(camera))) + SpawnMargin : SpawnDistanceOffset;

    /// <summary>The campaign in content/Levels, in file-name order.</summary>
    public static List<Level> LoadCampaign()
    {
        var leftOut = new List<string>();
        var levels = new List<Level>(Resources.Library.LoadAll<Level>("Levels", leftOut));
        foreach (var name in leftOut)
        {
            // The reason was logged when the file was read; the campaign goes on with the next level.
            Log.Warning($"(GameScene): the campaign skips {name}, which was left out.");
        }

        if (levels.Count == 0)
        {
            Log.Error("(GameScene): content/Levels holds no levels; there is nothing to play.");
        }

        return levels;
    }

    // With menus the sources play through the mixer's groups, which the volume settings turn; without, straight out.
    internal static AudioManager AddAudio(bool throughMixer, out AudioMixer? mixer)
    {
        var audioObject = new SceneObject("Audio");
        var effectsSource = new SceneObject("Sfx").AddComponent<AudioSource>();
        effectsSource.Transform.SetParent(audioObject.Transform, worldPositionStays: false);
        var musicA = new SceneObject("Music A").AddComponent<AudioSource>();
        musicA.Loop = true;
        musicA.Transform.SetParent(audioObject.Transform, worldPositionStays: false);
        var musicB = new SceneObject("Music B").AddComponent<AudioSource>();
        musicB.Loop = true;
        musicB.Transform.SetParent(audioObject.Transform, worldPositionStays: false);

        var manager = audioObject.AddComponent<AudioManager>();
        manager.defaultOneShotSource = effectsSource;
        manager.activeMusicSource = musicA;
        manager.previousMusicSource = musicB;
        audioObject.AddComponent<GameSoundCues>();

        mixer = null;
        if (throughMixer)
        {
            mixer = AudioMixer.CreateDefault();
            effectsSource.OutputAudioMixerGroup = mixer.FindGroup("Effects");
            musicA.OutputAudioMixerGroup = musicB.OutputAudioMixerGroup = mixer.FindGroup("Music");
        }

        return manager;
    }

    // The hearts on screen follow a shared variable, so with menus the health is held in one.
    private static GameManager AddGameManager(int maxHealth, bool sharedHealth)
    {
        var managerObject = new SceneObject("Game Manager", active: false);
        var manager = managerObject.AddComponent<GameManager>();
        var hearts = Math.Max(1, maxHealth);
        manager.maxHealth = new IntReference(hearts);
        manager.playerHealth = new IntReference(hearts);
        if (sharedHealth)
        {
            manager.playerHealth.useConstant = false;
            manager.playerHealth.variable = new IntVariable { Name = "PlayerHealth", Value = hearts };
        }

        managerObject.SetActive(true);
        return manager;
    }

    private static EndlessModes AddEndless(GameSceneSettings settings, NetworkClock clock, LevelManager levelManager, TutorialManager tutorial)
    {
        var runObject = new SceneObject("Endless Run", active: false);
        var run = runObject.AddComponent<EndlessRun>();
        run.campaignComponents = [levelManager, tutorial];
        runObject.SetActive(true);

        // Without menus nobody waits at a card for the date, so a daily run waits for the time server's answer.
        return new EndlessModes(run, new DailyChallenge(clock), settings.Seed, settings.StartWave)
        {
            DailyWait = settings.Menus ? TimeSpan.Zero : TimeSpan.FromSeconds(4),
        };
    }

    private static Spawner AddSpawner(Transform target, IFishDresser dresser, int seed)
    {
        var spawnerObject = new SceneObject("Spawner", active: false);
        var spawner = spawnerObject.AddComponent<Spawner>();
        spawner.target = target;
        spawner.spawnDistanceOffset = SpawnDistanceOffset;
        spawner.targetCapsuleHeight = 0.6f;
        spawner.targetCapsuleRadius = 0.75f;
        spawner.fishDresser = dresser;
        spawner.Random = new Random(seed + 2);
        spawnerObject.SetActive(true);
        return spawner;
    }

    private static LevelManager AddLevelManager(GameSceneSettings settings, IEnvironmentDresser dresser)
    {
        var levelObject = new SceneObject("Level Manager", active: false);
        var manager = levelObject.AddComponent<LevelManager>();
        manager.levels = settings.Levels is null ? LoadCampaign() : [.. settings.Levels];
        manager.levelParent = levelObject.Transform;
        manager.environmentDresser = dresser;
        manager.starRule = LevelStarRule.Load();
        levelObject.SetActive(true);
        if (settings.StartLevelIndex is { } start)
        {
            manager.CurrentLevelIndex = start;
        }

        return manager;
    }
}
