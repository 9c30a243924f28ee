using Quillfen.Tweening;
using Tidecharm.App.Autoplay;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Recognition;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>
/// The game scene as a player's window builds it (pictures, icon rows, charm ring, sound model; no window), in a run
/// whose only wave waits for ever, so the fish alive are exactly the ones spawned here through the spawner. Each fish
/// asks for one shape, the shipped shapes in turn, and swims so slowly that it never arrives. Strokes are drawn
/// through the finger input as the bot draws them: planned by the bot's synthesizer, reported as the samples fall due
/// at 60 frames a second. Powerups are switched off: a lightning pick-up would charm everything at once.
/// </summary>
public sealed class GameSceneLoad : IDisposable
{
    public const float Frame = 1f / 60f;

    // Slow enough that no fish reaches the pearl during a benchmark, fast enough that every frame moves every fish.
    private const float TravelSeconds = 100_000f;

    // The same ten shapes in every run, so strokes charm the same share of the fish as the shape library grows.
    private static readonly string[] ShapeNames = ["caret", "check", "circle", "heart", "pigtail", "square", "star", "triangle", "v", "zigzag"];

    private readonly EngineServices services;
    private readonly List<FishKind> kinds = new();
    private readonly List<List<ShapeSequence>> sequencesByShape = new();
    private readonly List<BotStroke> strokes = new();
    private readonly Camera camera;
    private int spawned;

    public GameSceneLoad()
    {
        services = EngineServices.ForTests();
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        services.Log = new CountingLogSink();
        World = new World { Services = services };
        var waiting = new Level
        {
            Name = "Benchmark",
            waves =
            [
                new Level.SpawnWave { waveSpawnType = Level.WaveSpawnType.AfterSpawn, delay = 1e9f, spawns = [] },
            ],
        };
        Parts = GameScene.Build(World, new GameSceneSettings { Seed = 7, Levels = [waiting], PauseAfterLevel = 0f });
        Parts.Powerups.Enabled = false;
        camera = Parts.Camera;
        kinds.AddRange(Resources.LoadAll<FishKind>("Fish"));
        PlanStrokes();

        // The run flow starts the run half a second in.
        Step(45);
        if (!GameManager.IsPlaying)
        {
            throw new InvalidOperationException("The benchmark run did not start.");
        }
    }

    public World World { get; }

    public GameSceneParts Parts { get; }

    /// <summary>The shapes fish ask for and strokes draw, in turn: ten playable shapes the bot's strokes are recognised as.</summary>
    public int ShapeCount => strokes.Count;

    public static int Alive => Spawner.CurrentFishCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Spawns <paramref name="count"/> fish through the spawner, round the four edges and the shapes in turn.</summary>
    public void Spawn(int count)
    {
        for (var i = 0; i < count; i++)
        {
            SpawnOne(spawned % ShapeCount);
        }
    }

    /// <summary>Spawns one fish asking for shape <paramref name="shape"/>.</summary>
    public void SpawnOne(int shape)
    {
        var kind = kinds[spawned % kinds.Count];
        var direction = (SpawnDirection)(spawned % 4);
        spawned++;
        Parts.Spawner.SpawnFish(kind, sequencesByShape[shape], TravelSeconds, direction);
    }

    /// <summary>
    /// Draws shape <paramref name="shape"/> as the bot would, one frame at a time; <paramref name="recorder"/> is told
    /// each frame's length in milliseconds, from the finger down to the frame that lifts it.
    /// </summary>
    public void DrawStroke(int shape, FrameRecorder? recorder)
    {
        var stroke = strokes[shape];
        var input = World.Input;
        var elapsed = 0f;
        var next = 1;
        input.Press(AutoplayBot.FingerId, ToScreen(stroke.Points[0]));
        input.Move(AutoplayBot.FingerId, ToScreen(stroke.Points[0]));
        while (true)
        {
            var last = next >= stroke.Points.Count;
            if (last)
            {
                input.Release(AutoplayBot.FingerId, ToScreen(stroke.Points[^1]));
            }

            var begin = System.Diagnostics.Stopwatch.GetTimestamp();
            World.Step(Frame);
            recorder?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            if (last)
            {
                return;
            }

            elapsed += Frame;
            while (next < stroke.Points.Count && stroke.Times[next] <= elapsed)
            {
                input.Move(AutoplayBot.FingerId, ToScreen(stroke.Points[next]));
                next++;
            }
        }
    }

    public void Dispose()
    {
        World.Dispose();
        services.Dispose();
    }

    // One stroke per shape that the recogniser reads as that shape, so every stroke charms the fish asking for it.
    private void PlanStrokes()
    {
        ShapeDetection.Initialize();
        var synthesizer = new StrokeSynthesizer(new BotSettings { MissRate = 0f }, new Random(11));
        var templates = ShapeDetection.Templates;
        for (var t = 0; t < templates.Count; t++)
        {
            var template = templates[t];
            if (!template.IsPlayable || Array.IndexOf(ShapeNames, template.Name) < 0)
            {
                continue;
            }

            for (var attempt = 0; attempt < 20; attempt++)
            {
                var stroke = new BotStroke();
                synthesizer.Plan(template, Vec2.Zero, 2.2f, stroke);
                var result = ShapeDetection.Define(stroke.Points);
                if (stroke.Points.Count > 1 && result is { } found && ReferenceEquals(found.bestTemplate, template) && found.score >= 0.85f)
                {
                    strokes.Add(stroke);
                    sequencesByShape.Add([new ShapeSequence([template])]);
                    break;
                }
            }
        }

        if (strokes.Count == 0)
        {
            throw new InvalidOperationException("No shipped shape could be drawn recognisably.");
        }
    }

    private Vec2 ToScreen(Vec2 world)
    {
        var screen = camera.WorldToScreenPoint(new Vec3(world, 0f));
        return new Vec2(screen.X, screen.Y);
    }
}
