using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Recognition;

namespace Tidecharm.App.Autoplay;

/// <summary>
/// Plays the game through the same finger input as a player: it watches the living fish it can see, picks the one
/// that will reach its target soonest, and draws the shape that fish shows as a noisy human stroke, in real time
/// (a stroke takes a few tenths of a second, then it pauses before the next), so a busy level can outpace it.
/// A powerup pick-up on screen gets its shape when it helps and no fish is about to arrive. During the tutorial it
/// waits for each wave's instruction and reads it a moment before drawing, as a first-time player would.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>The finger the bot draws with; the mouse is finger 0, so the bot and a player share one stroke at a time.</summary>
    public const int FingerId = 0;

    // A fish whose middle is this share of the view past an edge already shows half its body and its icon row.
    private const float EdgeSlack = 0.04f;

    // How far inside the view a stroke's box stays, world units.
    private const float ViewMargin = 0.35f;

    private readonly BotStroke stroke = new();
    private readonly List<ShapeTemplate> shapes = new();
    private StrokeSynthesizer? synthesizer;
    private BotSettings settings = new();
    private float thinkTimer;
    private float elapsed;
    private int nextPoint;
    private bool drawing;
    private int seenWave = -1;
    private float readingFor;

    public BotSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            synthesizer = null;
        }
    }

    /// <summary>The generator of every choice the bot makes; seed it for a repeatable run.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Strokes the bot has finished (lifted the finger on).</summary>
    public int StrokesDrawn { get; private set; }

    /// <summary>Strokes it drew wrong on purpose.</summary>
    public int StrokesMissed { get; private set; }

    public bool IsDrawing => drawing;

    /// <summary>The scene's tutorial, whose instructions the bot waits for and reads; none plays straight on.</summary>
    public TutorialManager? Tutorial { get; set; }

    /// <summary>Strokes the bot began for a powerup pick-up rather than a fish.</summary>
    public int PowerupStrokes { get; private set; }

    /// <summary>The fish the bot would draw for now: the visible living fish with a shape to ask, nearest its target in time.</summary>
    public static Fish? MostUrgent(Camera camera) => MostUrgent(camera, includeOffScreen: false);

    /// <summary>
    /// The living fish with a shape to ask nearest its target in time, also beyond the view when
    /// <paramref name="includeOffScreen"/> (an instruction on screen shows what to draw while the game stands still).
    /// </summary>
    public static Fish? MostUrgent(Camera camera, bool includeOffScreen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Fish? best = null;
        var bestTime = float.PositiveInfinity;
        var fish = Spawner.LivingFish;
        for (var i = 0; i < fish.Count; i++)
        {
            var candidate = fish[i];
            if (!candidate.IsAlive() || candidate.CurrentShape is null || (!includeOffScreen && !IsVisible(camera, candidate.Transform.Position)))
            {
                continue;
            }

            var time = TimeToTarget(candidate);
            if (time < bestTime)
            {
                bestTime = time;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Seconds of game time the fish would take to reach its target at its average travel speed from here.</summary>
    public static float TimeToTarget(Fish fish)
    {
        ArgumentNullException.ThrowIfNull(fish);
        var path = Vec3.Distance(fish.StartPos, fish.Target);
        var left = Vec3.Distance(fish.Transform.Position, fish.Target);
        return path > 1e-4f ? fish.travelDuration * left / path : 0f;
    }

    protected override void Start()
    {
        thinkTimer = NextThink();
        shapes.AddRange(ShapeDetection.PlayableTemplates);
    }

    protected override void OnDisable()
    {
        if (drawing)
        {
            Lift();
        }
    }

    protected override void Update()
    {
        var camera = SceneObject.World.MainCamera;
        if (camera is null || !settings.Draws)
        {
            return;
        }

        // A person's hand moves in real time, whatever the game's time scale.
        var dt = SceneObject.World.Time.UnscaledDeltaTime;
        if (drawing)
        {
            Continue(camera, dt);
            return;
        }

        if (!GameManager.IsPlaying)
        {
            return;
        }

        thinkTimer -= dt;
        if (WaitsForInstruction(dt) || thinkTimer > 0f)
        {
            return;
        }

        var fish = MostUrgent(camera, includeOffScreen: TutorialPlaying && Tutorial!.CurrentInstructions is not null);
        if (UsefulPowerup(camera, fish)?.CurrentShape is { } powerupShape)
        {
            PowerupStrokes++;
            Begin(camera, powerupShape);
            return;
        }

        if (fish?.CurrentShape is not { } shape)
        {
            // Nothing to draw for yet: look again shortly.
            thinkTimer = 0.1f;
            return;
        }

        Begin(camera, shape);
    }

    /// <summary>
    /// The pick-up worth a stroke now, or null: none while a fish is nearly at its target; heal while damaged,
    /// lightning and slow time while a fish on screen asks for a shape (slow time not during the tutorial, which
    /// freezes time for its instructions, nor while time is already slowed or frozen).
    /// </summary>
    public ShapeInteractor? UsefulPowerup(Camera camera, Fish? mostUrgent)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!settings.UsesPowerups || PowerupManager.Instance is not { } manager)
        {
            return null;
        }

        if (mostUrgent is not null && TimeToTarget(mostUrgent) < settings.PowerupSafetySeconds)
        {
            return null;
        }

        var powerups = manager.SpawnedPowerups;
        for (var i = 0; i < powerups.Count; i++)
        {
            var powerup = powerups[i];
            if (powerup.IsAlive() && powerup.Enabled && powerup.CurrentShape is not null && IsVisible(camera, powerup.Transform.Position) && IsUseful(camera, powerup))
            {
                return powerup;
            }
        }

        return null;
    }

    private bool IsUseful(Camera camera, ShapeInteractor powerup)
    {
        if (powerup.TryGetComponent<HealPowerup>(out _))
        {
            return GameManager.Instance is { } game && game.playerHealth.Value < game.maxHealth.Value;
        }

        if (powerup.TryGetComponent<LightningPowerup>(out _))
        {
            return CountAsking(camera) > 0;
        }

        if (powerup.TryGetComponent<SlowTimePowerup>(out _))
        {
            return !SceneObject.World.Time.HasScaleRequest(SlowTimePowerup.SlowRequest) && !TutorialPlaying && CountAsking(camera) > 0;
        }

        return false;
    }

    private bool TutorialPlaying => Tutorial.IsAlive() && Tutorial!.Enabled;

    // During the tutorial: after each wave, hold the stroke until its instruction shows, then read it for a moment.
    private bool WaitsForInstruction(float dt)
    {
        if (!settings.ReadsInstructions || !TutorialPlaying)
        {
            seenWave = -1;
            return false;
        }

        var tutorial = Tutorial!;
        if (tutorial.Wave != seenWave)
        {
            seenWave = tutorial.Wave;
            readingFor = -1f;
        }

        if (tutorial.CurrentInstructions is not null)
        {
            readingFor = MathF.Max(readingFor, 0f) + dt;
            return readingFor < settings.InstructionReadSeconds;
        }

        if (readingFor >= 0f)
        {
            // Read and gone: the wave is played on.
            return false;
        }

        // Until the instruction shows, or is dropped because its fish went early.
        return tutorial.IsInstructionPending;
    }

    private static int CountAsking(Camera camera)
    {
        var count = 0;
        var fish = Spawner.LivingFish;
        for (var i = 0; i < fish.Count; i++)
        {
            if (fish[i].IsAlive() && fish[i].CurrentShape is not null && IsVisible(camera, fish[i].Transform.Position))
            {
                count++;
            }
        }

        return count;
    }

    private void Begin(Camera camera, ShapeTemplate shape)
    {
        synthesizer ??= new StrokeSynthesizer(settings, Random);
        var size = settings.MinSize + ((settings.MaxSize - settings.MinSize) * Random.NextSingle());
        synthesizer.Plan(shape, PickCentre(camera, size), size, stroke, shapes);
        if (stroke.Points.Count < 2)
        {
            thinkTimer = NextThink();
            return;
        }

        drawing = true;
        elapsed = 0f;
        nextPoint = 1;
        SceneObject.World.Input.Press(FingerId, ToScreen(camera, stroke.Points[0]));
        SceneObject.World.Input.Move(FingerId, ToScreen(camera, stroke.Points[0]));
    }

    private void Continue(Camera camera, float dt)
    {
        elapsed += dt;
        var input = SceneObject.World.Input;

        // Every sample whose time has come is reported, several a frame, as a mouse reports faster than frames.
        while (nextPoint < stroke.Points.Count && stroke.Times[nextPoint] <= elapsed)
        {
            input.Move(FingerId, ToScreen(camera, stroke.Points[nextPoint]));
            nextPoint++;
        }

        if (nextPoint >= stroke.Points.Count)
        {
            if (stroke.IsMiss)
            {
                StrokesMissed++;
            }

            Lift();
        }
    }

    private void Lift()
    {
        var camera = SceneObject.World.MainCamera;
        var last = stroke.Points.Count > 0 ? stroke.Points[^1] : Vec2.Zero;
        SceneObject.World.Input.Release(FingerId, camera is null ? Vec2.Zero : ToScreen(camera, last));
        drawing = false;
        StrokesDrawn++;
        thinkTimer = NextThink();
    }

    private Vec2 PickCentre(Camera camera, float size)
    {
        var depth = -camera.Transform.Position.Z;
        var halfHeight = camera.HalfHeightAt(depth);
        var halfWidth = halfHeight * SceneObject.World.Screen.Aspect;
        var roomX = MathF.Max(0f, halfWidth - (size * 0.5f) - ViewMargin);
        var roomY = MathF.Max(0f, halfHeight - (size * 0.5f) - ViewMargin);

        // Strokes land around the middle of the field, where a thumb rests, rather than anywhere at all.
        var x = (Random.NextSingle() * 2f - 1f) * roomX * 0.6f;
        var y = (Random.NextSingle() * 2f - 1f) * roomY * 0.5f;
        var camXY = new Vec2(camera.Transform.Position.X, camera.Transform.Position.Y);
        return camXY + new Vec2(x, y);
    }

    private float NextThink() =>
        settings.MinThinkSeconds + ((settings.MaxThinkSeconds - settings.MinThinkSeconds) * Random.NextSingle());

    private static Vec2 ToScreen(Camera camera, Vec2 world)
    {
        var screen = camera.WorldToScreenPoint(new Vec3(world, 0f));
        return new Vec2(screen.X, screen.Y);
    }

    private static bool IsVisible(Camera camera, Vec3 position)
    {
        var viewport = camera.WorldToViewportPoint(position);
        return viewport.X is >= -EdgeSlack and <= 1f + EdgeSlack && viewport.Y is >= -EdgeSlack and <= 1f + EdgeSlack;
    }
}
