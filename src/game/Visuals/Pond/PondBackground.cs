/*
 * Draws the pond from a fixed set of water sheets, light bands and bubbles that are built once,
 * then recoloured or hidden for each environment, while the decorations are built anew. Create
 * measures the view, builds the set and applies the first look without a fade. Later looks go
 * through ApplyEnvironment, which swaps the two water sheets and restarts the transition.
 * LateUpdate advances that transition and lays everything out again when the camera's view
 * changes. The view has to be measured before anything is built, because sizes and positions
 * derive from it.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// The pond behind everything: the water gradient, slow bands of light, rising bubbles and the environment's
/// decorations at the edges. It fills the main camera's view at z = 0 and follows the window's shape; a new
/// environment fades in over <see cref="TransitionSeconds"/>. Build one with <see cref="Create"/>.
/// </summary>
public sealed class PondBackground : Component
{
    /// <summary>
    /// Pool sizes, and so upper limits: a look that asks for 30 bubbles shows 24.
    /// </summary>
    private const int MaxLightBands = 6;
    private const int MaxBubbles = 24;
    /// <summary>
    /// These orders interleave with those in PondDecorations within one sorting layer. Water takes
    /// -10 and -9 and the floor glow -8; weeds, stones and shells take 1 to 3. Light and bubbles
    /// pass over those but under lily pads (6) and lanterns (8).
    /// </summary>
    private const int WaterOrder = -10;
    private const int LightOrder = 4;
    private const int BubbleOrder = 5;

    private readonly SpriteRenderer[] water = new SpriteRenderer[2];
    private SpriteRenderer? floor;
    private readonly List<SpriteRenderer> lights = [];
    private readonly List<CausticDrift> drifts = [];
    private readonly List<RisingBubble> bubbles = [];
    private PondSprites? sprites;
    private PondDecorations? decorations;
    /// <summary>
    /// Decorations of the previous environment while they fade out; null once the transition has
    /// finished.
    /// </summary>
    private PondDecorations? leaving;
    private int layer;
    private int front;
    /// <summary>
    /// Progress of the fade from 0 to 1, before easing. At 1 the pond is settled and LateUpdate
    /// leaves it alone.
    /// </summary>
    private float transition = 1f;
    private Vec2 view;

    /// <summary>Seconds a new environment takes to fade in.</summary>
    public float TransitionSeconds { get; set; } = 1.2f;

    public EnvironmentLook? Look { get; private set; }

    /// <summary>Half the width and height of the view at z = 0, world units, as last measured.</summary>
    public Vec2 ViewHalfExtents => view;

    /// <summary>The current environment's decorations.</summary>
    public PondDecorations? Decorations => decorations;

    /// <summary>Builds the pond at the scene root, drawing in <paramref name="sortingLayerId"/>, showing <paramref name="look"/>.</summary>
    public static PondBackground Create(PondSprites sprites, EnvironmentLook look, int seed, int sortingLayerId = 0)
    {
        // Both checks run before the scene object is made, so a null argument leaves no half-built
        // pond in the scene.
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(look);
        var pond = new SceneObject("Pond").AddComponent<PondBackground>();
        pond.sprites = sprites;
        pond.layer = sortingLayerId;
        pond.view = pond.MeasureView();
        pond.BuildWaterAndLight();
        pond.ApplyEnvironment(look, seed, fade: false);
        return pond;
    }

    /// <summary>Shows another environment: new tint, light and decorations placed from <paramref name="seed"/>.</summary>
    public void ApplyEnvironment(EnvironmentLook look, int seed, bool fade = true)
    {
        ArgumentNullException.ThrowIfNull(look);
        // Sprites are set only by Create; a component added by hand has none, and the call then
        // leaves it unchanged.
        if (sprites is null)
        {
            return;
        }

        Look = look;
        var camera = SceneObject.World.MainCamera;
        if (camera.IsAlive())
        {
            camera!.BackgroundColor = look.WaterBottom;
        }

        // The old water stays under the new one while it fades in.
        var old = water[front];
        // The indices 0 and 1 trade places, so the sheet that was behind is repainted as the new
        // front and no sheet is created per change.
        front = 1 - front;
        water[front].Sprite = sprites.Gradient(look.WaterTop, look.WaterBottom);
        water[front].SortingOrder = WaterOrder + 1;
        old.SortingOrder = WaterOrder;

        if (floor is not null)
        {
            // A faint glow of the floor's colour along the bottom grounds the stones and weeds.
            floor.Color = look.StoneColor.WithAlpha(0.14f * look.DecorBrightness);
        }

        for (var i = 0; i < lights.Count; i++)
        {
            // Bands beyond the look's count are hidden, not destroyed, so a later look can show
            // them again. Odd bands get 80% of the strength.
            lights[i].Visible = i < look.LightBands;
            lights[i].Color = look.LightColor.WithAlpha(look.LightStrength * (i % 2 == 0 ? 1f : 0.8f));
        }

        for (var i = 0; i < bubbles.Count; i++)
        {
            bubbles[i].SceneObject.SetActive(i < look.Bubbles);
        }

        // Only one set can be fading out. If a change arrives during a fade, the older set goes
        // now and the set that was fading in becomes the leaving one.
        if (leaving.IsAlive())
        {
            leaving!.SceneObject.Destroy();
        }

        leaving = fade ? decorations : null;
        if (!fade && decorations.IsAlive())
        {
            decorations!.SceneObject.Destroy();
        }

        var holder = new SceneObject($"Decorations ({look.Name})");
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        decorations = holder.AddComponent<PondDecorations>();
        decorations.Build(sprites, look, seed, layer);
        decorations.Place(view);

        // Applying progress 0 at once makes the new water and decorations start at zero alpha
        // instead of waiting for the next LateUpdate.
        transition = fade ? 0f : 1f;
        ApplyTransition();
    }

    protected override void LateUpdate()
    {
        var measured = MeasureView();
        // The squared distance is compared, so changes of up to about 0.001 world units do not
        // trigger a new layout.
        if (Vec2.DistanceSquared(measured, view) > 1e-6f)
        {
            view = measured;
            Relayout();
        }

        if (transition < 1f)
        {
            // Unscaled time keeps the fade running while game time is slowed or stopped. The 0.01
            // floor guards the division when TransitionSeconds is zero or negative. At 1.2
            // seconds, a frame of 0.12 seconds adds 0.1.
            transition = MathF.Min(1f, transition + (SceneObject.World.Time.UnscaledDeltaTime / MathF.Max(0.01f, TransitionSeconds)));
            ApplyTransition();
        }
    }

    private void ApplyTransition()
    {
        var k = Shade.Smoothstep(0f, 1f, transition);
        water[front].Color = Color.White.WithAlpha(k);
        // The old sheet is hidden only when the new one is fully opaque; until then it shows
        // through from below.
        water[1 - front].Visible = k < 1f;
        water[front].Visible = true;
        decorations?.SetFade(k);
        if (leaving.IsAlive())
        {
            leaving!.SetFade(1f - k);
            if (k >= 1f)
            {
                leaving.SceneObject.Destroy();
                leaving = null;
            }
        }
    }

    /// <summary>
    /// Runs once from Create, after sprites, layer and view are set. Colours that depend on the
    /// look are left to ApplyEnvironment.
    /// </summary>
    private void BuildWaterAndLight()
    {
        for (var i = 0; i < water.Length; i++)
        {
            var sheet = new SceneObject($"Water {i}");
            sheet.Transform.SetParent(Transform, worldPositionStays: false);
            water[i] = sheet.AddComponent<SpriteRenderer>();
            water[i].SortingLayerId = layer;
            water[i].SortingOrder = WaterOrder + i;
        }

        var floorObject = new SceneObject("Floor");
        floorObject.Transform.SetParent(Transform, worldPositionStays: false);
        floor = floorObject.AddComponent<SpriteRenderer>();
        floor.Sprite = sprites!.SoftDisc;
        floor.SortingLayerId = layer;
        floor.SortingOrder = WaterOrder + 2;

        // One entry per band: X and Y become the anchor, Z and W the base size. The loop indexes
        // this by MaxLightBands, so raising that constant needs more entries here.
        ReadOnlySpan<Vec4> anchors = [new(-0.5f, 0.45f, 6.5f, 2.6f), new(0.55f, -0.1f, 7.5f, 2.2f), new(-0.2f, -0.62f, 6f, 2.4f), new(0.3f, 0.8f, 5.5f, 2f), new(-0.7f, -0.2f, 5f, 1.8f), new(0.6f, -0.85f, 6f, 2f)];
        for (var i = 0; i < MaxLightBands; i++)
        {
            var band = new SceneObject("Light");
            band.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = band.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites!.Caustic(i);
            renderer.Size = Vec2.One;
            renderer.SortingLayerId = layer;
            renderer.SortingOrder = LightOrder;
            lights.Add(renderer);
            var drift = band.AddComponent<CausticDrift>();
            drift.Anchor = new Vec2(anchors[i].X, anchors[i].Y);
            drift.BaseSize = new Vec2(anchors[i].Z, anchors[i].W);
            drift.Phase = i * 2.1f;
            drift.BaseDegrees = -24f + (i * 9f);
            drift.Frequency = new Vec2(0.035f + (0.008f * i), 0.025f + (0.006f * (i % 3)));
            drifts.Add(drift);
        }

        for (var i = 0; i < MaxBubbles; i++)
        {
            var bubble = new SceneObject("Bubble");
            bubble.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = bubble.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites!.Bubble;
            // The remainder steps through 0, 2, 4, 1, 3 and repeats, so neighbours differ in size,
            // from 0.06 to 0.2.
            var size = 0.06f + (0.035f * ((i * 7) % 5));
            renderer.Size = new Vec2(size, size);
            renderer.Color = Color.White.WithAlpha(0.35f + (0.07f * (i % 4)));
            renderer.SortingLayerId = layer;
            renderer.SortingOrder = BubbleOrder;
            var rise = bubble.AddComponent<RisingBubble>();

            // Spread evenly but not in a grid: the golden ratio walks the width without repeating.
            rise.Across = (((i * 0.618034f) % 1f) * 1.9f) - 0.95f;
            // Larger bubbles get a lower speed: about 0.63 at size 0.06 and 0.50 at size 0.2.
            rise.Speed = 0.3f + (0.45f / (1f + (size * 6f)));
            rise.Phase = i * 1.3f;
            rise.WobbleAmplitude = 0.04f + (size * 0.5f);
            rise.WobbleFrequency = 1.2f + (0.15f * (i % 5));
            rise.ViewHalfExtents = view;
            // A second irrational step, offset by 0.1, scatters the starting heights as fractions
            // below 1, so the bubbles do not begin in a row.
            rise.SetHeight(((i * 0.381966f) + 0.1f) % 1f);
            bubbles.Add(rise);
        }

        Relayout();
    }

    /// <summary>
    /// Passes the current view to everything sized or placed by it. The first call comes before any
    /// decorations exist, hence the null-conditional calls at the end.
    /// </summary>
    private void Relayout()
    {
        // The extra 0.5 lets the water overlap each edge of the view by 0.25 units.
        var size = (view * 2f) + new Vec2(0.5f, 0.5f);
        for (var i = 0; i < water.Length; i++)
        {
            water[i].Size = size;
        }

        if (floor is not null)
        {
            // The disc is 1.6 times as wide as the view and centred on its bottom edge, so only
            // its upper half shows.
            floor.Size = new Vec2(view.X * 3.2f, 3.4f);
            floor.Transform.LocalPosition = new Vec3(0f, -view.Y, 0f);
        }

        for (var i = 0; i < drifts.Count; i++)
        {
            drifts[i].ViewHalfExtents = view;
        }

        for (var i = 0; i < bubbles.Count; i++)
        {
            bubbles[i].ViewHalfExtents = view;
        }

        decorations?.Place(view);
        leaving?.Place(view);
    }

    private Vec2 MeasureView()
    {
        var world = SceneObject.World;
        var camera = world.MainCamera;
        var aspect = world.Screen.Aspect;
        if (!camera.IsAlive())
        {
            // Without a camera, assume the standard one: 60° at 10 units.
            var half = MathF.Tan(MathF.PI / 6f) * 10f;
            return new Vec2(half * aspect, half);
        }

        // Depth is taken along +Z from the camera to the pond and kept at 0.01 or more, so a
        // camera level with or past the pond still yields a positive depth.
        var depth = MathF.Max(0.01f, Transform.Position.Z - camera!.Transform.Position.Z);
        var halfHeight = camera.HalfHeightAt(depth);
        return new Vec2(halfHeight * aspect, halfHeight);
    }
}
