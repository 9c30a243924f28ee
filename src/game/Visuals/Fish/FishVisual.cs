using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// The picture of one fish and how it moves: it turns to face where it swims (its belly stays down), wags, tilts
/// back and sheds bubbles on a knockback, turns gold and shrinks a little when charmed, and trails faint sparkles
/// in the charm ring. Gameplay calls the hooks; everything here follows the game time scale and allocates nothing
/// per frame. Build one with <see cref="Create"/>.
/// </summary>
public sealed class FishVisual : Component
{
    // Sine of the angle from straight up or down inside which the mirror keeps its side.
    private const float MirrorDeadZone = 0.17f;

    // Mirror flips per second: a turn-around rolls the picture over in a tenth of a second, too quick to read as a sliver.
    private const float FlipRate = 20f;

    // A turn this close to its end is finished: far below what a pixel shows, and the fish can rest.
    private const float SettledDegrees = 0.01f;

    private SpriteRenderer[] pieces = [];
    private SpriteRenderer[] goldPieces = [];
    private Transform? tilt;
    private FishTailWag? wag;
    private ParticleSystem? bubbles;
    private ParticleSystem? sparkles;
    private float heading;
    private float targetHeading;
    private float flip = 1f;
    private float targetFlip = 1f;
    private bool facingSet;
    private float size = 1f;
    private Vec2 silhouette = Vec2.One;
    private float knockbackTime = -1f;
    private float charmTime = -1f;
    private float fade = 1f;

    /// <summary>How quickly the fish turns toward its swim direction (per second; higher is snappier).</summary>
    public float TurnRate { get; set; } = 7f;

    /// <summary>How far the nose lifts back on a knockback, degrees.</summary>
    public float KnockbackDegrees { get; set; } = 28f;

    public int KnockbackBubbles { get; set; } = 6;

    /// <summary>Seconds to turn fully gold.</summary>
    public float CharmSeconds { get; set; } = 0.5f;

    /// <summary>Scale of a charmed fish.</summary>
    public float CharmScale { get; set; } = 0.8f;

    /// <summary>Sparkles per second while <see cref="SetSparkles"/> is on.</summary>
    public float SparkleRate { get; set; } = 3f;

    public FishLook? Look { get; private set; }

    /// <summary>
    /// Raised whenever the pose is applied: the heading, mirror, size, tilt or charm shrink may have changed. A fish at
    /// rest applies none, so listeners hear nothing from it.
    /// </summary>
    public event Action? PoseApplied;

    /// <summary>True from <see cref="PlayCharm"/> until <see cref="ResetState"/>.</summary>
    public bool IsCharmed => charmTime >= 0f;

    /// <summary>The direction the fish is turning to face, degrees from +x.</summary>
    public float HeadingDegrees => targetHeading;

    public FishTailWag? Wag => wag;

    /// <summary>
    /// Length of the fish at rest, tail and fins included, world units; the picture is scaled to it. Its painted
    /// length until set.
    /// </summary>
    public float Length
    {
        get => silhouette.X * size;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                size = value / MathF.Max(silhouette.X, 1e-4f);
                ApplyPose();
            }
        }
    }

    /// <summary>How far above its centre the picture reaches at its present heading, world units, at rest.</summary>
    public float TopExtent
    {
        get
        {
            var radians = heading * Mathf.Deg2Rad;
            return 0.5f * size * ((MathF.Abs(MathF.Sin(radians)) * silhouette.X) + (MathF.Abs(MathF.Cos(radians)) * silhouette.Y));
        }
    }

    /// <summary>
    /// Builds the fish under <paramref name="parent"/> (at its origin): a root that turns and flips, a tilt pivot,
    /// the pieces chained joint to joint with their gold twins, a wag and two small particle effects. Pieces draw in
    /// <paramref name="sortingLayerId"/> from <paramref name="sortingOrder"/> up, using 2 × pieces + 2 orders.
    /// </summary>
    public static FishVisual Create(FishSprites sprites, Transform? parent, int sortingLayerId = 0, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var root = new SceneObject($"{sprites.Look.KindName} Visual");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var tilt = new SceneObject("Tilt").Transform;
        tilt.SetParent(root.Transform, worldPositionStays: false);
        var sway = new SceneObject("Sway").Transform;
        sway.SetParent(tilt, worldPositionStays: false);

        var count = sprites.Pieces.Count;
        var pieces = new SpriteRenderer[count];
        var gold = new SpriteRenderer[count];
        var joints = new Transform[count - 1];
        var holder = sway;
        for (var k = 0; k < count; k++)
        {
            var piece = new SceneObject(k == 0 ? "Head" : k == count - 1 ? "Tail" : $"Body {k}");
            piece.Transform.SetParent(holder, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vec3(sprites.Offsets[k], 0f);
            pieces[k] = AddRenderer(piece, sprites.Pieces[k], sortingLayerId, sortingOrder + (2 * (count - 1 - k)));

            var overlay = new SceneObject("Gold");
            overlay.Transform.SetParent(piece.Transform, worldPositionStays: false);
            gold[k] = AddRenderer(overlay, sprites.GoldPieces[k], sortingLayerId, sortingOrder + (2 * (count - 1 - k)) + 1);
            gold[k].Visible = false;
            if (k > 0)
            {
                joints[k - 1] = piece.Transform;
            }

            holder = piece.Transform;
        }

        var look = sprites.Look;
        var wag = root.AddComponent<FishTailWag>();
        wag.Frequency = look.WagFrequency;
        wag.Degrees = look.WagDegrees;
        wag.PhaseLag = joints.Length > 2 ? 0.75f : 1.1f;
        wag.SetJoints(joints, sway);

        var mouth = new Vec3(sprites.SilhouetteSize.X * 0.3f, 0f, 0f);
        var bubbles = AddParticles(root.Transform, "Bubbles", mouth, sprites.Bubble, sortingLayerId, sortingOrder + (2 * count));
        bubbles.Main.StartLifetime = new MinMax(0.9f, 1.6f);
        bubbles.Main.StartSpeed = new MinMax(0.25f, 0.7f);
        bubbles.Main.StartSize = new MinMax(0.05f, 0.13f);
        bubbles.Main.GravityModifier = -0.07f;
        bubbles.Shape.Radius = 0.12f;
        bubbles.ColorOverLifetime = new ParticleGradient().Add(0f, new Vec4(1f, 1f, 1f, 0.9f)).Add(0.7f, new Vec4(1f, 1f, 1f, 0.6f)).Add(1f, new Vec4(1f, 1f, 1f, 0f));

        var sparkles = AddParticles(root.Transform, "Sparkles", Vec3.Zero, sprites.Sparkle, sortingLayerId, sortingOrder + (2 * count) + 1);
        sparkles.Main.Looping = true;
        sparkles.Main.Duration = 1f;
        sparkles.Main.StartLifetime = new MinMax(0.6f, 1.2f);
        sparkles.Main.StartSpeed = new MinMax(0.02f, 0.12f);
        sparkles.Main.StartSize = new MinMax(0.08f, 0.18f);
        sparkles.Main.StartRotation = new MinMax(0f, 45f);
        sparkles.Main.StartColor = new Vec4(1f, 0.93f, 0.68f, 1f);
        sparkles.Shape.Radius = MathF.Max(0.15f, sprites.SilhouetteSize.Y * 0.45f);
        sparkles.ColorOverLifetime = new ParticleGradient().Add(0f, new Vec4(1f, 1f, 1f, 0f)).Add(0.25f, new Vec4(1f, 1f, 1f, 0.75f)).Add(1f, new Vec4(1f, 1f, 1f, 0f));

        var visual = root.AddComponent<FishVisual>();
        visual.Look = look;
        visual.pieces = pieces;
        visual.goldPieces = gold;
        visual.tilt = tilt;
        visual.wag = wag;
        visual.bubbles = bubbles;
        visual.sparkles = sparkles;
        visual.silhouette = sprites.SilhouetteSize;
        return visual;
    }

    /// <summary>
    /// Turns to face <paramref name="direction"/> (world units; zero is ignored), at once when <paramref name="snap"/>
    /// or when it is the first direction the fish is given, so a fish enters the screen already facing its way.
    /// </summary>
    public void SetSwimDirection(Vec2 direction, bool snap = false)
    {
        if (direction.LengthSquared() < 1e-10f || float.IsNaN(direction.X) || float.IsNaN(direction.Y))
        {
            return;
        }

        targetHeading = MathF.Atan2(direction.Y, direction.X) / Mathf.Deg2Rad;

        // Seen from the side, a fish heading left is mirrored rather than upside down. Near straight up or down either
        // way is upright, so the mirror keeps its side there instead of flickering over a wobble of the path.
        var across = direction.X / direction.Length();
        if (MathF.Abs(across) > MirrorDeadZone || !facingSet)
        {
            targetFlip = across < 0f ? -1f : 1f;
        }

        if (snap || !facingSet)
        {
            facingSet = true;
            heading = targetHeading;
            flip = targetFlip;
            ApplyPose();
        }

        WakeIfUnsettled();
    }

    /// <summary>Tilts the nose back and sheds a few bubbles.</summary>
    public void PlayKnockback()
    {
        knockbackTime = 0f;
        UpdatesEachFrame = true;
        bubbles?.Emit(KnockbackBubbles);
    }

    /// <summary>Turns gold and shrinks a little over <see cref="CharmSeconds"/>, with a small burst of sparkles.</summary>
    public void PlayCharm()
    {
        if (IsCharmed)
        {
            return;
        }

        charmTime = 0f;
        UpdatesEachFrame = true;
        for (var i = 0; i < goldPieces.Length; i++)
        {
            goldPieces[i].Visible = true;
            goldPieces[i].Color = Color.White.WithAlpha(0f);
        }

        sparkles?.Emit(8);
        if (wag is not null)
        {
            wag.Strength = 0.7f;
        }
    }

    /// <summary>How close the fish is to the target, 0..1: the tail beats faster as it nears.</summary>
    public void SetNearTarget(float nearness)
    {
        if (wag is not null)
        {
            wag.NearTarget = nearness;
        }
    }

    /// <summary>Faint sparkles around the fish (in the charm ring) on or off; live ones fade out.</summary>
    public void SetSparkles(bool on)
    {
        if (sparkles is null)
        {
            return;
        }

        sparkles.Emission.RateOverTime = SparkleRate;
        if (on)
        {
            sparkles.Play();
        }
        else
        {
            sparkles.Stop();
        }
    }

    /// <summary>How opaque the whole fish is, 0..1: every piece and its gold twin, and the charm's turn to gold.</summary>
    public void SetFade(float alpha)
    {
        fade = Math.Clamp(alpha, 0f, 1f);
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].Color = pieces[i].Color.WithAlpha(fade);
        }

        var gold = charmTime >= 0f ? Shade.Smoothstep(0f, 1f, charmTime / CharmSeconds) : 0f;
        for (var i = 0; i < goldPieces.Length; i++)
        {
            goldPieces[i].Color = Color.White.WithAlpha(gold * fade);
        }
    }

    /// <summary>Back to the uncharmed, untilted look, sparkles off.</summary>
    public void ResetState()
    {
        charmTime = -1f;
        SetFade(1f);
        knockbackTime = -1f;
        for (var i = 0; i < goldPieces.Length; i++)
        {
            goldPieces[i].Visible = false;
        }

        if (wag is not null)
        {
            wag.Strength = 1f;
            wag.NearTarget = 0f;
        }

        SetSparkles(false);
        ApplyPose();
    }

    protected override void Update()
    {
        var dt = SceneObject.World.Time.DeltaTime;
        var turn = DeltaAngle(heading, targetHeading);
        heading = MathF.Abs(turn) < SettledDegrees ? targetHeading : heading + (turn * (1f - MathF.Exp(-TurnRate * dt)));
        flip = MoveTowards(flip, targetFlip, dt * FlipRate);
        if (knockbackTime >= 0f)
        {
            knockbackTime += dt;
            if (knockbackTime > 2f)
            {
                knockbackTime = -1f;
            }
        }

        if (charmTime >= 0f && charmTime < CharmSeconds)
        {
            charmTime = MathF.Min(charmTime + dt, CharmSeconds);
            var alpha = Shade.Smoothstep(0f, 1f, charmTime / CharmSeconds) * fade;
            for (var i = 0; i < goldPieces.Length; i++)
            {
                goldPieces[i].Color = Color.White.WithAlpha(alpha);
            }
        }

        ApplyPose();

        // Nothing left to move: rest until a hook changes the pose.
        UpdatesEachFrame = !IsSettled;
    }

    private bool IsSettled =>
        heading == targetHeading && flip == targetFlip && knockbackTime < 0f && (charmTime < 0f || charmTime >= CharmSeconds);

    private void WakeIfUnsettled()
    {
        if (!IsSettled)
        {
            UpdatesEachFrame = true;
        }
    }

    private void ApplyPose()
    {
        // Never quite zero, so the mirror flip never collapses the picture to nothing.
        var flipY = MathF.Abs(flip) < 0.05f ? (flip < 0f ? -0.05f : 0.05f) : flip;
        Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, heading * Mathf.Deg2Rad);
        Transform.LocalScale = new Vec3(size, size * flipY, 1f);
        if (tilt is null)
        {
            PoseApplied?.Invoke();
            return;
        }

        var lift = 0f;
        var squash = 0f;
        if (knockbackTime >= 0f)
        {
            var t = knockbackTime;
            var rise = MathF.Sin(MathF.Min(t / 0.12f, 1f) * MathF.PI * 0.5f);
            lift = KnockbackDegrees * rise * MathF.Exp(-MathF.Max(0f, t - 0.12f) * 4f) * MathF.Cos(MathF.Max(0f, t - 0.12f) * 5f);
            squash = 0.12f * MathF.Exp(-t * 8f) * rise;
        }

        var scale = 1f;
        if (charmTime >= 0f)
        {
            var k = Shade.Smoothstep(0f, 1f, charmTime / CharmSeconds);
            scale = 1f + ((CharmScale - 1f) * k) + (0.12f * MathF.Sin(k * MathF.PI));
        }

        tilt.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, lift * Mathf.Deg2Rad);
        tilt.LocalScale = new Vec3(scale * (1f - squash), scale * (1f + (squash * 0.5f)), 1f);
        PoseApplied?.Invoke();
    }

    private static SpriteRenderer AddRenderer(SceneObject owner, Sprite sprite, int layer, int order)
    {
        var renderer = owner.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerId = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static ParticleSystem AddParticles(Transform parent, string name, Vec3 position, Sprite sprite, int layer, int order)
    {
        var owner = new SceneObject(name);
        owner.Transform.SetParent(parent, worldPositionStays: false);
        owner.Transform.LocalPosition = position;
        var system = owner.AddComponent<ParticleSystem>();
        system.Sprite = sprite;
        system.SortingLayerId = layer;
        system.SortingOrder = order;
        system.Main.PlayOnAwake = false;
        system.Main.Looping = false;
        system.Main.SimulationSpace = ParticleSimulationSpace.World;
        system.Main.MaxParticles = 32;
        system.Emission.RateOverTime = 0f;
        system.Shape.Shape = ParticleShape.Circle;
        return system;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
