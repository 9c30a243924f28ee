using Quillfen.Audio;
using Quillfen.Tweening;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Gameplay.Powerups.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// Adds the powerups to a scene in one call: the <see cref="PowerupManager"/> with the heal, lightning and slow-time
/// templates (each an orb with its emblem asking for its own shapes) and the lightning strike template. Needs a
/// <see cref="Spawner"/> and a combo in the scene to spawn anything.
/// </summary>
public static class PowerupInstaller
{
    public static readonly Color HealColor = Color.FromHex("#FF6B6B");
    public static readonly Color LightningColor = Color.FromHex("#FEE440");
    public static readonly Color SlowTimeColor = Color.FromHex("#4CC9F0");

    /// <summary>Builds the manager and its templates in <paramref name="world"/>, which must be <see cref="World.Current"/>.</summary>
    public static PowerupManager Install(World world, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(World.Current, world))
        {
            throw new ArgumentException("The powerups are installed into the current world.", nameof(world));
        }

        settings ??= new Settings();
        var pictures = settings.withPictures;
        var layer = settings.sortingLayerName;
        var order = settings.sortingOrder;
        var effect = new LightningEffectTemplate(pictures, settings.effectSortingLayerName ?? layer, order + 10) { DeleteAfter = settings.lightningDeleteAfter };
        var heal = PowerupTemplate.Heal(Shapes(settings.healShapes), pictures ? new PowerupLook(PowerupEmblem.Heart, HealColor, layer, order) : null, settings.healAmount);
        var lightning = PowerupTemplate.Lightning(Shapes(settings.lightningShapes), pictures ? new PowerupLook(PowerupEmblem.Bolt, LightningColor, layer, order) : null, effect);
        var slow = PowerupTemplate.SlowTime(Shapes(settings.slowTimeShapes), pictures ? new PowerupLook(PowerupEmblem.Hourglass, SlowTimeColor, layer, order) : null, settings.slowTimeAmount, settings.slowTimeDuration);

        var sound = settings.activateSound.Length > 0 ? Resources.Load<SoundVariable>("Sounds/" + settings.activateSound) : null;
        var decorate = settings.decorate;
        Action<ShapeInteractor> finish = interactor =>
        {
            if (sound is not null)
            {
                interactor.onFinishShapeSequence.AddListener(() => AudioManager.Instance?.PlayOneShot(sound));
            }

            decorate?.Invoke(interactor);
        };
        heal.Decorate = finish;
        lightning.Decorate = finish;
        slow.Decorate = finish;

        var managerObject = new SceneObject("Powerup Manager", active: false);
        var manager = managerObject.AddComponent<PowerupManager>();
        manager.randomPowerupSpawns = [lightning, slow];
        manager.healthSpawn = heal;
        manager.comboPerPowerupSpawn = settings.comboPerPowerupSpawn;
        manager.powerupSpawnDirection = settings.spawnDirection;
        manager.powerupTweenDistance = settings.tweenDistance;
        manager.powerupTweenDuration = settings.tweenDuration;
        manager.powerupTweenCurve = new TweenCurve { easeType = TweenCurve.EaseType.OutBack };
        if (settings.random is not null)
        {
            manager.Random = settings.random;
        }

        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// A decoration that floats a row of shape icons over every pick-up (the panel goes with the pick-up), using
    /// the same pieces as the fish panels.
    /// </summary>
    public static Action<ShapeInteractor> IconRow(Image iconTemplate, Sprite panelSprite, ParticleSystem? dust, Vec3 offset, IRowSafeArea? safeArea = null, Feedback.IconPops? pops = null) =>
        interactor =>
        {
            var display = SequenceDisplayTemplate.Instantiate(interactor, iconTemplate, panelSprite, dust, offset);
            display.safeArea = safeArea;
            display.iconPops = pops;
            display.Transform.SetParent(interactor.Transform, worldPositionStays: true);
        };

    private static List<ShapeTemplate> Shapes(string[] names)
    {
        ShapeDetection.Initialize();
        var shapes = new List<ShapeTemplate>();
        foreach (var name in names)
        {
            var found = false;
            foreach (var template in ShapeDetection.PlayableTemplates)
            {
                if (string.Equals(template.Name, name, StringComparison.Ordinal))
                {
                    shapes.Add(template);
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                // A warning: the shape's own file was reported when it was left out, and the powerups still work.
                Log.Warning($"(PowerupInstaller): There is no shape template named \"{name}\"; a powerup asks for the others.");
            }
        }

        if (shapes.Count == 0 && ShapeDetection.PlayableTemplates.Count > 0)
        {
            // A powerup that asks for nothing could never be used; the first shape stands in.
            shapes.Add(ShapeDetection.PlayableTemplates[0]);
        }

        return shapes;
    }

    /// <summary>Scene values of the powerups.</summary>
    public sealed class Settings
    {
        public string[] healShapes = ["heart"];

        public string[] lightningShapes = ["zigzag"];

        public string[] slowTimeShapes = ["pigtail"];

        public int comboPerPowerupSpawn = 5;

        public SpawnDirection spawnDirection = SpawnDirection.Top;

        /// <summary>World distance a pick-up slides inward from beyond the edge.</summary>
        public float tweenDistance = 2.4f;

        public float tweenDuration = 1.2f;

        public int healAmount = 1;

        public float slowTimeAmount = 0.5f;

        public float slowTimeDuration = 3f;

        public float lightningDeleteAfter = 3f;

        /// <summary>Name of the sound asset in content/Sounds played when a powerup is used; empty for none.</summary>
        public string activateSound = "Powerup";

        /// <summary>Whether to build pictures (false in tests and headless play).</summary>
        public bool withPictures = true;

        public string? sortingLayerName;

        /// <summary>Layer of the lightning strikes; the pick-ups' layer when null.</summary>
        public string? effectSortingLayerName;

        public int sortingOrder;

        /// <summary>Runs on every pick-up once it is active (see <see cref="IconRow"/>).</summary>
        public Action<ShapeInteractor>? decorate;

        /// <summary>The generator that picks the kind; the shared one when null.</summary>
        public Random? random;
    }
}
