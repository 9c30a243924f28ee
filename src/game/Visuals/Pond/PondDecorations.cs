/*
 * Builds one environment's plants, stones, shells and lanterns from a seeded layout and keeps them
 * in index-matched lists, so that later calls can move or fade them without rebuilding. Build
 * comes first and runs once per component, since it appends to those lists; Place then gives each
 * piece its position, and is repeated whenever the view changes. SetFade rescales alpha from
 * stored unfaded colours. Lily pads and lanterns also carry a FloatingDrift, which rewrites their
 * pose every frame, so Place and SetFade must hand new values to it as well.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// One environment's decorations as scene objects under this component's object: built once from their placements,
/// moved to their edges when the view changes shape, and faded in as a group.
/// </summary>
public sealed class PondDecorations : Component
{
    /// <summary>Draw orders within the pond's sorting layer, back to front.</summary>
    public const int WeedOrder = 1;
    public const int StoneOrder = 2;
    public const int ShellOrder = 3;
    public const int LilyPadOrder = 6;
    public const int LanternOrder = 8;

    private static readonly Color[] ShellTints =
    [
        Color.FromHex("#FFF3E6"), Color.FromHex("#FFC9B5"), Color.FromHex("#FFB3C8"), Color.FromHex("#D9C8FF"),
    ];

    /// <summary>
    /// Placements, anchors and drifts share one index per decoration. A null drift stands for a
    /// piece that does not float, which keeps the three lists aligned.
    /// </summary>
    private readonly List<DecorationPlacement> placements = [];
    private readonly List<Transform> anchors = [];
    private readonly List<FloatingDrift?> drifts = [];
    /// <summary>
    /// Renderers and colors also run in parallel, one entry per AddSprite call. The colours are
    /// stored unfaded.
    /// </summary>
    private readonly List<SpriteRenderer> renderers = [];
    private readonly List<Color> colors = [];
    private float fade = 1f;

    public IReadOnlyList<DecorationPlacement> Placements => placements;

    /// <summary>
    /// Counts sprites added through AddSprite; a lantern's glow is not among them.
    /// </summary>
    public int RendererCount => renderers.Count;

    /// <summary>Creates the decorations of <paramref name="look"/> placed from <paramref name="seed"/>.</summary>
    public void Build(PondSprites sprites, EnvironmentLook look, int seed, int sortingLayerId)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        EnvironmentBuilder.Layout(look, seed, placements);
        for (var i = 0; i < placements.Count; i++)
        {
            var placement = placements[i];
            var anchor = new SceneObject(placement.Kind.ToString()).Transform;
            anchor.SetParent(Transform, worldPositionStays: false);
            anchors.Add(anchor);
            FloatingDrift? drift = null;
            switch (placement.Kind)
            {
                case DecorationKind.Weed:
                    BuildWeed(sprites, look, placement, anchor, sortingLayerId, i);
                    break;
                case DecorationKind.Stone:
                    // The lift brightens higher variants slightly: variant 2 is drawn at 1.12
                    // times the look's brightness.
                    AddSprite(anchor, sprites.Stone(placement.Variant), Tinted(look.StoneColor, look, placement.Variant * 0.06f), sortingLayerId, StoneOrder);
                    Scale(anchor, placement, sprites.Stone(placement.Variant).Size.X);
                    break;
                case DecorationKind.Shell:
                    // The remainder wraps variants onto the four tints, so variant 5 uses the
                    // second one.
                    AddSprite(anchor, sprites.Shell, Tinted(ShellTints[placement.Variant % ShellTints.Length], look, 0f), sortingLayerId, ShellOrder);
                    Scale(anchor, placement, sprites.Shell.Size.X);
                    break;
                case DecorationKind.LilyPad:
                    drift = BuildLilyPad(sprites, look, placement, anchor, sortingLayerId, i);
                    break;
                case DecorationKind.Lantern:
                    drift = BuildLantern(sprites, placement, anchor, sortingLayerId, i);
                    break;
            }

            // Added for every placement, null or not, so that drifts[i] belongs to anchors[i].
            drifts.Add(drift);
        }
    }

    /// <summary>Puts every decoration at its edge of a view with these half extents.</summary>
    public void Place(Vec2 viewHalfExtents)
    {
        for (var i = 0; i < anchors.Count; i++)
        {
            var placement = placements[i];
            var position = new Vec3(placement.Position(viewHalfExtents), 0f);
            // Only position and rotation are written; the scale set during Build, including a
            // mirrored X, survives each new layout.
            anchors[i].LocalPosition = position;
            anchors[i].LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, placement.RotationDegrees * (MathF.PI / 180f));
            // A floating piece computes its pose from its rest pose in Update, so without this it
            // would jump back to the old spot on the next frame.
            drifts[i]?.SetRest(position, placement.RotationDegrees);
        }
    }

    /// <summary>Multiplies every decoration's alpha (0..1).</summary>
    public void SetFade(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        // Repeated values cost nothing. The initial fade of 1 matches what AddSprite has already
        // applied.
        if (alpha == fade)
        {
            return;
        }

        fade = alpha;
        for (var i = 0; i < renderers.Count; i++)
        {
            // Starting from the stored colour keeps repeated fades from compounding: a colour with
            // alpha 0.8 at fade 0.5 gives 0.4, however often the fade changed before.
            var c = colors[i];
            renderers[i].Color = c.WithAlpha(c.a * alpha);
        }

        // A glow's colour is overwritten by its drift's flicker on each Update, so the fade goes
        // into the drift's GlowColor instead of the renderer.
        for (var i = 0; i < drifts.Count; i++)
        {
            if (drifts[i] is { Glow: not null } drift)
            {
                drift.GlowColor = drift.GlowColor.WithAlpha(LanternGlowAlpha * alpha);
            }
        }
    }

    /// <summary>
    /// Unfaded alpha of a lantern's glow, shared by BuildLantern and SetFade so that a full fade-in
    /// returns to the starting strength.
    /// </summary>
    private const float LanternGlowAlpha = 0.85f;

    /// <summary>
    /// Builds a weed as a chain in which each segment is the child of the one below, so turning a
    /// joint carries everything above it. The joints go to WeedSway in order from the root up.
    /// </summary>
    private void BuildWeed(PondSprites sprites, EnvironmentLook look, DecorationPlacement placement, Transform anchor, int layer, int index)
    {
        var segments = sprites.WeedSegments(placement.Variant);
        var joints = new Transform[segments.Count];
        var holder = anchor;
        // Shade varies from 0.85 to 1.15 with the index, so weeds of the same look are not
        // identical.
        var shade = 0.85f + (0.3f * Hash(index));
        var color = Tinted(look.WeedColor, look, 0f) * new Color(shade, shade, shade, 1f);
        for (var k = 0; k < segments.Count; k++)
        {
            var segment = new SceneObject($"Segment {k}").Transform;
            segment.SetParent(holder, worldPositionStays: false);
            // The first segment sits on the anchor; each later one is offset by the joint spacing
            // from its parent, not from the root.
            segment.LocalPosition = new Vec3(0f, k == 0 ? 0f : PondSprites.WeedJoint, 0f);
            AddSprite(segment, segments[k], color, layer, WeedOrder);
            joints[k] = segment;
            holder = segment;
        }

        // Size is the weed's height here, whereas Scale treats it as a width. A negative X scale
        // mirrors the picture.
        var scale = placement.Size / PondSprites.WeedHeight;
        anchor.LocalScale = new Vec3(placement.Flip ? -scale : scale, scale, 1f);
        var sway = anchor.SceneObject.AddComponent<WeedSway>();
        sway.SetJoints(joints);
        sway.Phase = index * 1.37f;
        // Hashing index + 7 draws a different value from the one used for the shade. The result
        // lies between 0.18 and 0.30.
        sway.Frequency = 0.18f + (0.12f * Hash(index + 7));
        sway.Degrees = placement.Variant == 1 ? 3f : 4.5f;
    }

    private FloatingDrift BuildLilyPad(PondSprites sprites, EnvironmentLook look, DecorationPlacement placement, Transform anchor, int layer, int index)
    {
        var pad = sprites.LilyPad(placement.Variant);
        AddSprite(anchor, pad, Tinted(Color.White, look, 0f), layer, LilyPadOrder);
        Scale(anchor, placement, pad.Size.X);
        // Variants from 2 up carry a flower. As a child of the pad it shares the pad's scale,
        // mirroring, bobbing and turning, and its order of 7 puts it above the pads but below the
        // lanterns.
        if (placement.Variant >= 2)
        {
            var flower = new SceneObject("Flower").Transform;
            flower.SetParent(anchor, worldPositionStays: false);
            flower.LocalPosition = new Vec3(0.12f, -0.08f, 0f);
            flower.LocalScale = new Vec3(0.5f, 0.5f, 1f);
            AddSprite(flower, sprites.LilyFlower, Tinted(Color.White, look, 0f), layer, LilyPadOrder + 1);
        }

        var drift = anchor.SceneObject.AddComponent<FloatingDrift>();
        drift.Phase = index * 2.1f;
        drift.BobAmplitude = 0.02f;
        drift.TurnDegrees = 4f;
        drift.Frequency = 0.12f + (0.06f * Hash(index));
        return drift;
    }

    /// <summary>
    /// Takes no look because lanterns keep their own colours whatever the environment's brightness.
    /// </summary>
    private FloatingDrift BuildLantern(PondSprites sprites, DecorationPlacement placement, Transform anchor, int layer, int index)
    {
        var glowColor = Color.FromHex("#FFB347").WithAlpha(LanternGlowAlpha);
        var glowObject = new SceneObject("Glow").Transform;
        glowObject.SetParent(anchor, worldPositionStays: false);
        glowObject.LocalScale = new Vec3(3.6f, 2.8f, 1f);
        // Added directly rather than through AddSprite, which would also list it for SetFade's
        // renderer loop; the drift controls this colour.
        var glow = glowObject.SceneObject.AddComponent<SpriteRenderer>();
        glow.Sprite = sprites.SoftDisc;
        // The glow starts at the lantern's own size and its local scale enlarges it to 3.6 by 2.8
        // times that, so it keeps its proportion to the lantern at any placement size.
        glow.Size = sprites.Lantern.Size;
        glow.Color = glowColor;
        glow.SortingLayerId = layer;
        glow.SortingOrder = LanternOrder;
        AddSprite(anchor, sprites.Lantern, Color.White, layer, LanternOrder + 1);
        Scale(anchor, placement, sprites.Lantern.Size.X);

        var drift = anchor.SceneObject.AddComponent<FloatingDrift>();
        drift.Phase = index * 1.7f;
        drift.BobAmplitude = 0.06f;
        drift.TurnDegrees = 5f;
        drift.Frequency = 0.25f;
        drift.Glow = glow;
        drift.GlowColor = glowColor;
        return drift;
    }

    /// <summary>
    /// Makes the picture as wide as the placement's size: a size of 2 with a picture 4 wide gives
    /// 0.5. The height follows in proportion, and children inherit the scale.
    /// </summary>
    private static void Scale(Transform anchor, DecorationPlacement placement, float pictureWidth)
    {
        var scale = placement.Size / pictureWidth;
        anchor.LocalScale = new Vec3(placement.Flip ? -scale : scale, scale, 1f);
    }

    private void AddSprite(Transform owner, Sprite sprite, Color color, int layer, int order)
    {
        var renderer = owner.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // The current fade is applied to the renderer only, while the list receives the full
        // colour that SetFade later multiplies.
        renderer.Color = color.WithAlpha(color.a * fade);
        renderer.SortingLayerId = layer;
        renderer.SortingOrder = order;
        renderers.Add(renderer);
        colors.Add(color);
    }

    /// <summary>
    /// Scales the colour channels and leaves alpha alone. With a brightness of 0.5 and a lift of
    /// 0.12 the factor is 0.56.
    /// </summary>
    private static Color Tinted(Color color, EnvironmentLook look, float lift)
    {
        var b = look.DecorBrightness * (1f + lift);
        return new Color(color.r * b, color.g * b, color.b * b, color.a);
    }

    // A repeatable 0..1 value per index, for small differences between pieces.
    internal static float Hash(int index)
    {
        var x = MathF.Sin((index * 12.9898f) + 78.233f) * 43758.547f;
        // Subtracting the floor keeps the fraction positive for negative inputs too: -3.25 gives
        // 0.75.
        return x - MathF.Floor(x);
    }
}
