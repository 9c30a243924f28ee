/*
 * Builds one object tree per season for the pond, with every renderer in the sorting layer given
 * to the constructor. Each season method creates a fresh root under the shared "Seasonal Pond"
 * object, fills it and returns it inactive, so the caller decides when it shows. Falling pieces
 * come from Faller, which does the common setup and hands back the motion component for the season
 * to tune. Variety comes from hashing the piece's index, with a different offset for each property
 * so that size, sway and spin do not rise and fall together.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Seasons;

/// <summary>
/// The seasons' dressing of the pond, each under one scene object that the date windows switch: winter's snowfall,
/// frost along the edges and floating lanterns; spring's falling blossom; autumn's falling leaves. Everything draws
/// in the pond's layer, over its decorations and under the fish.
/// </summary>
public sealed class SeasonalPond
{
    /// <summary>Over the pond's own pictures (the lanterns' 8 and 9, the bubbles' 5).</summary>
    public const int FallOrder = 30;

    /// <summary>
    /// Higher than FallOrder, so the frost covers the snow and the lanterns in the same layer.
    /// </summary>
    public const int FrostOrder = 40;

    private readonly PondSprites sprites;
    private readonly PondBackground pond;
    private readonly int layer;
    private readonly Transform parent;
    /// <summary>
    /// Painted on first use, then shared by all flakes and reused if the season is built again; the
    /// petal and frost work the same way.
    /// </summary>
    private Sprite? snowflake;
    private Sprite? petal;
    private Sprite? frost;

    public SeasonalPond(PondSprites sprites, PondBackground pond, int sortingLayerId)
    {
        this.sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
        this.pond = pond ?? throw new ArgumentNullException(nameof(pond));
        layer = sortingLayerId;
        parent = new SceneObject("Seasonal Pond").Transform;
    }

    /// <summary>
    /// Every call builds another complete tree, so keep the returned root and switch it instead of
    /// calling again.
    /// </summary>
    public SceneObject Winter()
    {
        var root = Root("Winter");
        snowflake ??= Sprite.Create(SeasonPainter.Snowflake(), PondSprites.PixelsPerUnit);
        for (var i = 0; i < 46; i++)
        {
            var size = 0.12f + (0.1f * PondDecorations.Hash(i));
            var fall = Faller(root, "Snowflake", snowflake, new Vec2(size, size), Color.White.WithAlpha(0.55f + (0.4f * PondDecorations.Hash(i + 50))), i);
            // Larger flakes fall faster. 0.22 is the size a hash of 1 gives, so that flake falls
            // at 0.5, while a hash of 0 gives size 0.12 and a speed of about 0.36.
            fall.Speed = 0.2f + (0.3f * size / 0.22f);
            fall.SwayAmplitude = 0.15f + (0.2f * PondDecorations.Hash(i + 7));
            // Subtracting 0.5 lets flakes turn either way: a hash of 0 gives -10, a hash of 1
            // gives 10.
            fall.Spin = 20f * (PondDecorations.Hash(i + 3) - 0.5f);
        }

        frost ??= Sprite.Create(SeasonPainter.Frost());
        var frostObject = new SceneObject("Frost");
        frostObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var frostRenderer = frostObject.AddComponent<SpriteRenderer>();
        frostRenderer.Sprite = frost;
        frostRenderer.Color = Color.FromHex("#DDF3FF").WithAlpha(0.6f);
        frostRenderer.SortingLayerId = layer;
        frostRenderer.SortingOrder = FrostOrder;
        // No size is set on the frost here; this component receives the pond and the renderer
        // instead.
        var fit = frostObject.AddComponent<FitToPondView>();
        fit.Pond = pond;
        fit.Renderer = frostRenderer;

        // Lanterns float near the four corners, clear of the pearl and of the paths fish take.
        ReadOnlySpan<Vec2> spots = [new(-0.72f, 0.7f), new(0.7f, 0.58f), new(-0.66f, -0.62f), new(0.74f, -0.74f), new(0.05f, 0.86f)];
        // The index travels with the spot because it sets the lantern's drift phase.
        for (var i = 0; i < spots.Length; i++)
        {
            Lantern(root, spots[i], i);
        }

        return root;
    }

    public SceneObject Spring()
    {
        var root = Root("Spring");
        petal ??= Sprite.Create(SeasonPainter.Petal(), PondSprites.PixelsPerUnit);
        for (var i = 0; i < 30; i++)
        {
            var scale = 0.16f + (0.1f * PondDecorations.Hash(i));
            // The width is 0.72 of the height, so a petal 0.26 tall is about 0.19 wide.
            var fall = Faller(root, "Petal", petal, new Vec2(scale * 0.72f, scale), Color.White.WithAlpha(0.85f), i);
            fall.Speed = 0.22f + (0.2f * PondDecorations.Hash(i + 11));
            fall.SwayAmplitude = 0.35f + (0.3f * PondDecorations.Hash(i + 5));
            fall.SwayFrequency = 0.6f + (0.4f * PondDecorations.Hash(i + 9));
            fall.Spin = 60f * (PondDecorations.Hash(i + 2) - 0.5f);
        }

        return root;
    }

    public SceneObject Autumn()
    {
        var root = Root("Autumn");
        // Unlike the other sprites, these are local and painted anew on each call.
        Sprite[] leaves =
        [
            Sprite.Create(SeasonPainter.Leaf(Color.FromHex("#E8732C")), PondSprites.PixelsPerUnit),
            Sprite.Create(SeasonPainter.Leaf(Color.FromHex("#D94A2B")), PondSprites.PixelsPerUnit),
            Sprite.Create(SeasonPainter.Leaf(Color.FromHex("#F2B33D")), PondSprites.PixelsPerUnit),
        ];
        for (var i = 0; i < 22; i++)
        {
            var size = 0.24f + (0.14f * PondDecorations.Hash(i));
            // The remainder deals the three colours out in turn, giving 8, 7 and 7 of the 22
            // leaves.
            var fall = Faller(root, "Leaf", leaves[i % leaves.Length], new Vec2(size, size), Color.White.WithAlpha(0.92f), i);
            fall.Speed = 0.3f + (0.25f * PondDecorations.Hash(i + 13));
            fall.SwayAmplitude = 0.4f + (0.35f * PondDecorations.Hash(i + 4));
            fall.SwayFrequency = 0.5f + (0.5f * PondDecorations.Hash(i + 8));
            fall.Spin = 90f * (PondDecorations.Hash(i + 1) - 0.5f);
        }

        return root;
    }

    private SceneObject Root(string name)
    {
        // Being inactive from the start keeps a half-built season from showing while its pieces
        // are added.
        var root = new SceneObject(name, active: false);
        root.Transform.SetParent(parent, worldPositionStays: false);
        return root;
    }

    /// <summary>
    /// Sets what all falling pieces share; speed, sway and spin are left to the caller, and winter
    /// leaves SwayFrequency at the component's default. Across runs from -1 to just under 1: index
    /// 0 gives -1, index 1 about 0.24, index 2 about -0.53.
    /// </summary>
    private SeasonalFall Faller(SceneObject root, string name, Sprite sprite, Vec2 size, Color color, int index)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerId = layer;
        renderer.SortingOrder = FallOrder;
        var fall = piece.AddComponent<SeasonalFall>();
        fall.Pond = pond;

        // The golden ratio walks the width evenly; the height is scattered so the pieces form no line.
        fall.Across = (((index * 0.618034f) % 1f) * 2f) - 1f;
        fall.StartShare = PondDecorations.Hash(index + 101);
        // Steps the phase by piece so that neighbours do not sway in unison.
        fall.Phase = index * 1.37f;
        return fall;
    }

    /// <summary>
    /// The anchor carries the lantern's picture, drift and placement, with the glow as its child,
    /// so moving or scaling the anchor takes the glow along.
    /// </summary>
    private void Lantern(SceneObject root, Vec2 spot, int index)
    {
        var anchor = new SceneObject("Lantern").Transform;
        anchor.SetParent(root.Transform, worldPositionStays: false);
        var glowColor = Color.FromHex("#FFB347").WithAlpha(0.8f);
        var glowObject = new SceneObject("Glow").Transform;
        glowObject.SetParent(anchor, worldPositionStays: false);
        // Stretches the glow well past the lantern: its size below equals the lantern's, and this
        // scale multiplies it.
        glowObject.LocalScale = new Vec3(3.4f, 2.8f, 1f);
        var glow = glowObject.SceneObject.AddComponent<SpriteRenderer>();
        glow.Sprite = sprites.SoftDisc;
        glow.Size = sprites.Lantern.Size;
        glow.Color = glowColor;
        glow.SortingLayerId = layer;
        // Glow at 28, lantern at 29 and falling pieces at 30: the light stays behind its lantern
        // and snow passes in front of both.
        glow.SortingOrder = FallOrder - 2;
        var body = anchor.SceneObject.AddComponent<SpriteRenderer>();
        body.Sprite = sprites.Lantern;
        body.SortingLayerId = layer;
        body.SortingOrder = FallOrder - 1;
        // Makes the lantern 0.75 units wide whatever its sprite's size; a sprite 1.5 wide gets a
        // scale of 0.5. The glow inherits this and ends up 3.4 × 0.75 = 2.55 wide.
        var scale = 0.75f / sprites.Lantern.Size.X;
        anchor.LocalScale = new Vec3(scale, scale, 1f);

        var drift = anchor.SceneObject.AddComponent<FloatingDrift>();
        drift.Phase = index * 1.9f;
        drift.BobAmplitude = 0.06f;
        drift.TurnDegrees = 6f;
        drift.Frequency = 0.22f;
        drift.Glow = glow;
        // The same colour the renderer starts with, so change both through glowColor.
        drift.GlowColor = glowColor;
        var place = anchor.SceneObject.AddComponent<PlaceInPondView>();
        place.Pond = pond;
        place.Share = spot;
        place.Drift = drift;
    }
}
