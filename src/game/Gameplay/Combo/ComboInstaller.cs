using Quillfen.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Gameplay.Combo;

/// <summary>
/// Adds the combo to a scene in one call: the <see cref="ComboManager"/>, the "x" badge in the top band of the
/// given canvas, and the feedback at every <see cref="Settings.milestone"/>-th step (a chime and a burst of sparkles
/// at the target), bound through <see cref="ComboEvents"/>.
/// </summary>
public static class ComboInstaller
{
    private static readonly Color PanelColor = Color.FromHex("#102A43").WithAlpha(0.96f);
    private static readonly Color AccentColor = Color.FromHex("#FFC857");

    /// <summary>
    /// Builds the combo objects in <paramref name="world"/> (which must be <see cref="World.Current"/>), the label
    /// under <paramref name="canvas"/>. Call it before anything that listens to the combo (the powerups), so the
    /// label and the feedback react first.
    /// </summary>
    public static Installation Install(World world, Canvas canvas, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);
        if (!ReferenceEquals(World.Current, world))
        {
            throw new ArgumentException("The combo is installed into the current world.", nameof(world));
        }

        settings ??= new Settings();
        var root = new SceneObject("Combo");
        var manager = root.AddComponent<ComboManager>();
        var display = CreateDisplay(canvas, settings);

        var burst = settings.withPictures ? CreateBurst(root.Transform, settings) : null;
        var sound = settings.milestoneSound.Length > 0 ? Resources.Load<SoundVariable>("Sounds/" + settings.milestoneSound) : null;
        var eventsObject = new SceneObject("Combo Events", active: false);
        eventsObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var events = eventsObject.AddComponent<ComboEvents>();
        events.onRepeatingReachCombo.Add(new ComboEvents.ComboEvent(settings.milestone, () =>
        {
            if (burst.IsAlive())
            {
                burst!.Emit(world.Services.Preferences.ReducedMotion() ? settings.calmBurstCount : settings.burstCount);
            }

            if (sound is not null && AudioManager.Instance is { } audio)
            {
                audio.PlayOneShot(sound);
            }
        }));
        eventsObject.SetActive(true);
        return new Installation(manager, display, events, burst);
    }

    private static ComboDisplay CreateDisplay(Canvas canvas, Settings settings)
    {
        var labelObject = new SceneObject("Combo Label", active: false);
        var rect = labelObject.AddComponent<RectTransform>();
        rect.SetParent(canvas.RectTransform, worldPositionStays: false);
        rect.Set(settings.labelAnchor, settings.labelAnchor, new Vec2(0.5f), settings.labelPosition, new Vec2(240f, 120f));

        var back = new SceneObject("Back").AddComponent<RectTransform>();
        back.SetParent(rect, worldPositionStays: false);
        back.Stretch();
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = Sprite.Create(PondTextures.RoundedSquare(64, 28f), 100f);
        backImage.Type = ImageType.Sliced;
        backImage.Border = new Vec4(28f);
        backImage.Color = PanelColor;
        backImage.RaycastTarget = false;

        var text = new SceneObject("Text").AddComponent<RectTransform>();
        text.SetParent(rect, worldPositionStays: false);
        text.Stretch();
        var label = text.SceneObject.AddComponent<TextLabel>();
        label.Font = Font.Bold;
        label.FontSize = 88f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = AccentColor;
        label.Wrap = false;

        var display = labelObject.AddComponent<ComboDisplay>();
        display.displayText = label;
        display.comboBackground = backImage;
        display.tweenDelay = 0f;
        labelObject.SetActive(true);
        return display;
    }

    private static ParticleSystem CreateBurst(Transform parent, Settings settings)
    {
        var burstObject = new SceneObject("Combo Burst", active: false);
        burstObject.Transform.SetParent(parent, worldPositionStays: false);
        burstObject.Transform.Position = settings.burstPosition;
        var burst = burstObject.AddComponent<ParticleSystem>();
        burst.Sprite = Sprite.Create(WaterPainter.SoftDisc(32), 32f);
        if (settings.sortingLayerName is not null)
        {
            burst.SortingLayerName = settings.sortingLayerName;
        }

        burst.SortingOrder = settings.sortingOrder;
        burst.Main.PlayOnAwake = false;
        burst.Main.Looping = false;
        burst.Main.SimulationSpace = ParticleSimulationSpace.World;

        // Sparkles keep flying during slow time, as the label's pop does.
        burst.Main.UseUnscaledTime = true;
        burst.Main.StartLifetime = new MinMax(0.5f, 0.9f);
        burst.Main.StartSpeed = new MinMax(1.8f, 3.6f);
        burst.Main.StartSize = new MinMax(0.1f, 0.24f);
        burst.Main.StartColor = new Vec4(1f, 0.85f, 0.45f, 1f);
        burst.Main.MaxParticles = 128;
        burst.Main.GravityModifier = 0f;
        burst.Shape.Radius = 0.4f;
        burst.Emission.RateOverTime = 0f;
        burst.SizeOverLifetime = static t => 1f - (0.6f * t);
        burst.ColorOverLifetime = new ParticleGradient(Vec4.One, new Vec4(1f, 1f, 1f, 0f));
        burstObject.SetActive(true);
        return burst;
    }

    /// <summary>What <see cref="Install"/> built.</summary>
    public sealed record Installation(ComboManager Manager, ComboDisplay Display, ComboEvents Events, ParticleSystem? Burst);

    /// <summary>Scene values of the combo.</summary>
    public sealed class Settings
    {
        /// <summary>Where on the canvas the label is anchored, 0..1: the middle of the top edge.</summary>
        public Vec2 labelAnchor = new(0.5f, 1f);

        /// <summary>
        /// Position of the label's centre from <see cref="labelAnchor"/>, in reference pixels: in the top band just
        /// under the hearts, away from the pearl where players draw.
        /// </summary>
        public Vec2 labelPosition = new(0f, -270f);

        /// <summary>The feedback plays at every multiple of this combo.</summary>
        public int milestone = 5;

        /// <summary>Name of the sound asset in content/Sounds played at a milestone; empty for none.</summary>
        public string milestoneSound = "Chime";

        /// <summary>World point of the milestone burst (the target).</summary>
        public Vec3 burstPosition = Vec3.Zero;

        public int burstCount = 36;

        /// <summary>The sparkles of the burst under reduced motion: fewer, for a calmer screen.</summary>
        public int calmBurstCount = 14;

        /// <summary>Whether to build the burst's pictures (false in tests and headless play).</summary>
        public bool withPictures = true;

        public string? sortingLayerName;

        public int sortingOrder;
    }
}
