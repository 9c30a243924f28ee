using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Target;

/// <summary>
/// The target in the middle of the pond: a glowing pearl in an open shell that breathes between scale 1 and 1.04 on
/// a slow sine. <see cref="Flash"/> turns it red for a moment and shakes it, when a fish gets through. The object
/// this sits on keeps its position; only the picture under it moves. Build one with <see cref="Create"/>.
/// </summary>
public sealed class PearlTarget : Component
{
    private static readonly Color GlowColor = Color.FromHex("#FFE9B8").WithAlpha(0.42f);
    private static readonly Color FlashColor = Color.FromHex("#FF4D4D");

    private Transform? body;
    private SpriteRenderer? glow;
    private SpriteRenderer? halo;
    private SpriteRenderer? pearl;
    private SpriteRenderer? shellBack;
    private SpriteRenderer? shellFront;
    private float pulse;
    private float flashTime = -1f;

    /// <summary>Seconds of one breath.</summary>
    public float PulseSeconds { get; set; } = 2.6f;

    /// <summary>How much larger it grows at the top of a breath (0.04 is 4 %).</summary>
    public float PulseAmount { get; set; } = 0.04f;

    public float FlashSeconds { get; set; } = 0.55f;

    /// <summary>Largest shake offset, world units.</summary>
    public float ShakeDistance { get; set; } = 0.09f;

    /// <summary>True while a flash is showing.</summary>
    public bool IsFlashing => flashTime >= 0f;

    /// <summary>The scale the picture shows now (1 at rest, up to 1 + <see cref="PulseAmount"/>).</summary>
    public float CurrentScale => body?.LocalScale.X ?? 1f;

    /// <summary>Builds the target under <paramref name="parent"/>, about 1.6 world units wide.</summary>
    public static PearlTarget Create(PondSprites sprites, Transform? parent, int sortingLayerId = 0, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var root = new SceneObject("Target");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var body = new SceneObject("Shell").Transform;
        body.SetParent(root.Transform, worldPositionStays: false);

        var target = root.AddComponent<PearlTarget>();
        target.body = body;
        target.glow = Add(body, "Glow", sprites.SoftDisc, new Vec2(3.2f, 3.2f), new Vec3(0f, 0.05f, 0f), GlowColor, sortingLayerId, sortingOrder);
        target.shellBack = Add(body, "Back", sprites.ShellBack, new Vec2(1.9f, 1.31f), new Vec3(0f, -0.5f, 0f), Color.White, sortingLayerId, sortingOrder + 1);
        target.halo = Add(body, "Halo", sprites.SoftDisc, new Vec2(1.25f, 1.25f), new Vec3(0f, 0.02f, 0f), Color.White.WithAlpha(0.5f), sortingLayerId, sortingOrder + 2);
        target.pearl = Add(body, "Pearl", sprites.Pearl, new Vec2(0.66f, 0.66f), new Vec3(0f, 0.03f, 0f), Color.White, sortingLayerId, sortingOrder + 3);
        target.shellFront = Add(body, "Front", sprites.ShellFront, new Vec2(1.5f, 0.61f), new Vec3(0f, -0.2f, 0f), Color.White, sortingLayerId, sortingOrder + 4);
        return target;
    }

    /// <summary>The world rectangle the shell and the pearl cover now, their glow left out.</summary>
    public Rect Footprint
    {
        get
        {
            var centre = Transform.Position;
            return Cover(shellBack, Cover(pearl, Cover(shellFront, new Rect(centre.X, centre.Y, 0f, 0f))));
        }
    }

    /// <summary>A red flash and a short shake.</summary>
    public void Flash() => flashTime = 0f;

    protected override void Update()
    {
        var time = SceneObject.World.Time;
        pulse += time.DeltaTime / MathF.Max(0.01f, PulseSeconds);
        if (pulse > 1f)
        {
            pulse -= MathF.Floor(pulse);
        }

        var breath = 0.5f * (1f - MathF.Cos(pulse * MathF.Tau));
        var scale = 1f + (PulseAmount * breath);
        var offset = Vec3.Zero;
        var red = 0f;
        if (flashTime >= 0f)
        {
            // Flashes follow real time so a slowed game still shows the hit at once.
            flashTime += time.UnscaledDeltaTime;
            var t = flashTime / MathF.Max(0.01f, FlashSeconds);
            if (t >= 1f)
            {
                flashTime = -1f;
            }
            else
            {
                red = MathF.Pow(1f - t, 1.5f);
                var shake = ShakeDistance * (1f - t) * (1f - t);
                offset = new Vec3(shake * MathF.Sin(flashTime * 71f), shake * 0.6f * MathF.Sin((flashTime * 53f) + 1f), 0f);
            }
        }

        if (body is not null)
        {
            body.LocalScale = new Vec3(scale, scale, 1f);
            body.LocalPosition = offset;
        }

        var tint = Color.Lerp(Color.White, FlashColor, red * 0.85f);
        SetColor(pearl, tint);
        SetColor(shellBack, tint);
        SetColor(shellFront, tint);
        SetColor(halo, Color.Lerp(Color.White, FlashColor, red).WithAlpha(0.45f + (0.15f * breath) + (0.3f * red)));
        SetColor(glow, Color.Lerp(GlowColor, FlashColor.WithAlpha(0.6f), red).WithAlpha(GlowColor.a * (0.85f + (0.3f * breath)) + (0.25f * red)));
    }

    private static Rect Cover(SpriteRenderer? renderer, Rect area)
    {
        if (renderer is null)
        {
            return area;
        }

        var scale = renderer.Transform.LossyScale;
        var size = renderer.DrawSize;
        var half = new Vec2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) * 0.5f;
        var centre = renderer.Transform.Position;
        return Rect.MinMaxRect(
            MathF.Min(area.xMin, centre.X - half.X),
            MathF.Min(area.yMin, centre.Y - half.Y),
            MathF.Max(area.xMax, centre.X + half.X),
            MathF.Max(area.yMax, centre.Y + half.Y));
    }

    private static void SetColor(SpriteRenderer? renderer, Color color)
    {
        if (renderer is not null)
        {
            renderer.Color = color;
        }
    }

    private static SpriteRenderer Add(Transform parent, string name, Sprite sprite, Vec2 size, Vec3 position, Color color, int layer, int order)
    {
        var owner = new SceneObject(name);
        owner.Transform.SetParent(parent, worldPositionStays: false);
        owner.Transform.LocalPosition = position;
        var renderer = owner.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerId = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
