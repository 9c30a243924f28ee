using MobileGameSystems;
using Quillfen.Tweening;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Support;

/// <summary>
/// A minimal game scene: main camera, game manager, stroke object, target at the origin, spawner, charm pool and
/// level manager over a fresh save folder. Frames are stepped by hand. Disposing it disposes the world, resets the
/// save service, deletes the folder and checks that no class-wide state is left.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineServices services;

    /// <summary>
    /// <paramref name="levels"/> is the campaign (none leaves the level manager out); <paramref name="savedMaxLevel"/>
    /// is a level record stored before the manager is created.
    /// </summary>
    public GameplayWorld(IReadOnlyList<Level>? levels = null, int maxHealth = 3, int? savedMaxLevel = null, Action<Spawner>? configureSpawner = null)
    {
        Device = new FixedDeviceFacts();
        services = EngineServices.ForTests(Device);
        World = new World { Services = services };
        if (savedMaxLevel is { } stored)
        {
            DataSaveLoad.SaveObject("levelData.sav", new LevelManager.SaveData(stored), callback: static _ => { });
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();

        var managerObject = new SceneObject("Game Manager", active: false);
        Manager = managerObject.AddComponent<GameManager>();
        Manager.maxHealth.Value = maxHealth;
        managerObject.SetActive(true);

        Draw = DrawShapeTemplate.Instantiate();
        Target = TargetTemplate.Instantiate();

        var spawnerObject = new SceneObject("Spawner", active: false);
        Spawner = spawnerObject.AddComponent<Spawner>();
        Spawner.target = Target;
        Spawner.spawnDistanceOffset = 1f;
        Spawner.Random = new Random(1234);
        configureSpawner?.Invoke(Spawner);
        spawnerObject.SetActive(true);

        var poolObject = new SceneObject("Charm Pool", active: false);
        poolObject.Transform.Position = new Vec3(0f, -3.5f, 0f);
        Pool = poolObject.AddComponent<CharmPool>();
        poolObject.SetActive(true);

        if (levels is not null)
        {
            var levelObject = new SceneObject("Level Manager", active: false);
            Levels = levelObject.AddComponent<LevelManager>();
            Levels.levels = new List<Level>(levels);
            Levels.levelParent = new SceneObject("Levels").Transform;
            levelObject.SetActive(true);
        }
    }

    public World World { get; }

    public FixedDeviceFacts Device { get; }

    public IDataFiles Files => services.Files;

    public Camera Camera { get; }

    public GameManager Manager { get; }

    public DrawShape Draw { get; }

    public Transform Target { get; }

    public Spawner Spawner { get; }

    public CharmPool Pool { get; }

    public LevelManager? Levels { get; }

    public static ShapeTemplate Template(string name) => DrawingWorld.Template(name);

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    /// <summary>Steps frames of <paramref name="frame"/> seconds until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 60f, float frame = Frame)
    {
        for (var elapsed = 0f; elapsed < maxSeconds; elapsed += frame)
        {
            if (condition())
            {
                return true;
            }

            World.Step(frame);
        }

        return condition();
    }

    /// <summary>
    /// Offers a recognised stroke of <paramref name="template"/> to every fish alive now, as the stroke capture's
    /// event would: each whose current shape it is advances.
    /// </summary>
    public int Match(ShapeTemplate template)
    {
        var result = new ShapeDetectionResult(template, 1f);
        var fish = new List<Fish>(Tidecharm.Game.Gameplay.Spawner.LivingFish);
        var matched = 0;
        foreach (var f in fish)
        {
            if (ReferenceEquals(f.CurrentShape, template))
            {
                matched++;
            }

            f.OnSuccessfulDrawShape(result);
        }

        return matched;
    }

    /// <summary>Matches the current shape of every living fish until none is left.</summary>
    public void CharmAll()
    {
        for (var guard = 0; guard < 1000 && Tidecharm.Game.Gameplay.Spawner.CurrentFishCount > 0; guard++)
        {
            var template = Tidecharm.Game.Gameplay.Spawner.LivingFish[0].CurrentShape ?? throw new InvalidOperationException("A living fish asks for no shape.");
            Match(template);
        }
    }

    public void Dispose()
    {
        try
        {
            World.Dispose();
        }
        finally
        {
            services.Dispose();
        }

        GameplayState.AssertClean();
    }
}
