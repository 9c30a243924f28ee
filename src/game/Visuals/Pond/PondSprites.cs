using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// The pond's pictures, each painted the first time it is asked for and then kept: water, light, bubbles,
/// decorations and the target. Make one at start-up and share it.
/// </summary>
public sealed class PondSprites
{
    /// <summary>Texture pixels per world unit of the pond's pictures.</summary>
    public const float PixelsPerUnit = 128f;

    private const int CausticVariants = 2;

    private readonly Dictionary<(Color Top, Color Bottom), Sprite> gradients = [];
    private readonly Sprite[]?[] weeds = new Sprite[]?[DecorationPainter.WeedVariants];
    private readonly Sprite?[] stones = new Sprite?[DecorationPainter.StoneVariants];
    private readonly Sprite?[] caustics = new Sprite?[CausticVariants];
    private readonly Sprite?[] lilyPads = new Sprite?[2];
    private Sprite? softDisc;
    private Sprite? bubble;
    private Sprite? sparkle;
    private Sprite? shell;
    private Sprite? lilyFlower;
    private Sprite? lantern;
    private Sprite? pearl;
    private Sprite? shellBack;
    private Sprite? shellFront;

    public Sprite SoftDisc => softDisc ??= Sprite.Create(WaterPainter.SoftDisc(), PixelsPerUnit);

    public Sprite Bubble => bubble ??= Sprite.Create(WaterPainter.Bubble(), PixelsPerUnit);

    public Sprite Sparkle => sparkle ??= Sprite.Create(WaterPainter.Sparkle(), PixelsPerUnit);

    public Sprite Shell => shell ??= Sprite.Create(DecorationPainter.Shell(), PixelsPerUnit);

    public Sprite LilyFlower => lilyFlower ??= Sprite.Create(DecorationPainter.LilyFlower(), PixelsPerUnit);

    public Sprite Lantern => lantern ??= Sprite.Create(DecorationPainter.Lantern(), PixelsPerUnit);

    public Sprite Pearl => pearl ??= Sprite.Create(TargetPainter.Pearl(), PixelsPerUnit);

    /// <summary>The back half of the target's shell; its pivot is the hinge.</summary>
    public Sprite ShellBack => shellBack ??= WithPivot(TargetPainter.ShellBack(), new Vec2(0.5f, 0.1f));

    /// <summary>The front half of the target's shell; its pivot is the middle of its lip.</summary>
    public Sprite ShellFront => shellFront ??= WithPivot(TargetPainter.ShellFront(), new Vec2(0.5f, 0.79f));

    /// <summary>The water from <paramref name="top"/> to <paramref name="bottom"/>; one texture per pair.</summary>
    public Sprite Gradient(Color top, Color bottom)
    {
        if (!gradients.TryGetValue((top, bottom), out var sprite))
        {
            sprite = Sprite.Create(WaterPainter.Gradient(top, bottom));
            gradients[(top, bottom)] = sprite;
        }

        return sprite;
    }

    public Sprite Caustic(int variant)
    {
        var i = Math.Abs(variant % CausticVariants);
        return caustics[i] ??= Sprite.Create(WaterPainter.CausticBand(seed: i * 2.3f), PixelsPerUnit);
    }

    /// <summary>Height of a weed picture in world units at scale 1.</summary>
    public const float WeedHeight = 320f / PixelsPerUnit;

    /// <summary>
    /// A weed cut into segments from the root up, each pivoting at its bottom middle; segment k's pivot sits
    /// <see cref="WeedJoint"/> × k above the root. Upper segments overlap the ones below a little.
    /// </summary>
    public IReadOnlyList<Sprite> WeedSegments(int variant)
    {
        var i = Math.Abs(variant % DecorationPainter.WeedVariants);
        if (weeds[i] is { } made)
        {
            return made;
        }

        var texture = DecorationPainter.Weed(i);
        var segments = new Sprite[WeedSegmentCount];
        var step = texture.Height / WeedSegmentCount;
        for (var k = 0; k < WeedSegmentCount; k++)
        {
            var bottom = k * step;
            var top = Math.Min(texture.Height, bottom + step + 4);
            segments[k] = new Sprite(texture, new Rect(0f, bottom, texture.Width, top - bottom), new Vec2(0.5f, 0f), PixelsPerUnit, $"{texture.Name} {k}");
        }

        weeds[i] = segments;
        return segments;
    }

    public const int WeedSegmentCount = 3;

    /// <summary>Distance between weed joints in world units at scale 1.</summary>
    public const float WeedJoint = (320 / WeedSegmentCount) / PixelsPerUnit;

    public Sprite Stone(int variant)
    {
        var i = Math.Abs(variant % DecorationPainter.StoneVariants);
        return stones[i] ??= Sprite.Create(DecorationPainter.Stone(i), PixelsPerUnit);
    }

    public Sprite LilyPad(int variant)
    {
        var i = Math.Abs(variant % lilyPads.Length);
        return lilyPads[i] ??= Sprite.Create(DecorationPainter.LilyPad(variant: i), PixelsPerUnit);
    }

    private static Sprite WithPivot(Texture texture, Vec2 pivot) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, PixelsPerUnit);
}
