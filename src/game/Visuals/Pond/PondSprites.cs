using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// The pond's pictures, each painted the first time it is asked for and then kept: water, light, bubbles,
/// decorations and the target. Make one at start-up and share it; <see cref="Warm"/> paints them all side by side.
/// Every picture but the water gradients may be asked for from any thread.
/// </summary>
public sealed class PondSprites
{
    /// <summary>Texture pixels per world unit of the pond's pictures.</summary>
    public const float PixelsPerUnit = 128f;

    private const int CausticVariants = 2;

    private readonly Dictionary<(Color Top, Color Bottom), Sprite> gradients = [];
    private readonly Lazy<Sprite[]>[] weeds = Variants(DecorationPainter.WeedVariants, PaintWeed);
    private readonly Lazy<Sprite>[] stones = Variants(DecorationPainter.StoneVariants, i => Sprite.Create(DecorationPainter.Stone(i), PixelsPerUnit));
    private readonly Lazy<Sprite>[] caustics = Variants(CausticVariants, i => Sprite.Create(WaterPainter.CausticBand(seed: i * 2.3f), PixelsPerUnit));
    private readonly Lazy<Sprite>[] lilyPads = Variants(2, i => Sprite.Create(DecorationPainter.LilyPad(variant: i), PixelsPerUnit));
    private readonly Lazy<Sprite> softDisc = new(() => Sprite.Create(WaterPainter.SoftDisc(), PixelsPerUnit));
    private readonly Lazy<Sprite> bubble = new(() => Sprite.Create(WaterPainter.Bubble(), PixelsPerUnit));
    private readonly Lazy<Sprite> sparkle = new(() => Sprite.Create(WaterPainter.Sparkle(), PixelsPerUnit));
    private readonly Lazy<Sprite> shell = new(() => Sprite.Create(DecorationPainter.Shell(), PixelsPerUnit));
    private readonly Lazy<Sprite> lilyFlower = new(() => Sprite.Create(DecorationPainter.LilyFlower(), PixelsPerUnit));
    private readonly Lazy<Sprite> lantern = new(() => Sprite.Create(DecorationPainter.Lantern(), PixelsPerUnit));
    private readonly Lazy<Sprite> pearl = new(() => Sprite.Create(TargetPainter.Pearl(), PixelsPerUnit));
    private readonly Lazy<Sprite> shellBack = new(() => WithPivot(TargetPainter.ShellBack(), new Vec2(0.5f, 0.1f)));
    private readonly Lazy<Sprite> shellFront = new(() => WithPivot(TargetPainter.ShellFront(), new Vec2(0.5f, 0.79f)));

    public Sprite SoftDisc => softDisc.Value;

    public Sprite Bubble => bubble.Value;

    public Sprite Sparkle => sparkle.Value;

    public Sprite Shell => shell.Value;

    public Sprite LilyFlower => lilyFlower.Value;

    public Sprite Lantern => lantern.Value;

    public Sprite Pearl => pearl.Value;

    /// <summary>The back half of the target's shell; its pivot is the hinge.</summary>
    public Sprite ShellBack => shellBack.Value;

    /// <summary>The front half of the target's shell; its pivot is the middle of its lip.</summary>
    public Sprite ShellFront => shellFront.Value;

    /// <summary>
    /// Paints every picture now, on the thread pool, so that neither the first frame nor a later change of
    /// environment waits for one; returns when all are done.
    /// </summary>
    public void Warm()
    {
        var all = new List<Func<object>>
        {
            () => SoftDisc, () => Bubble, () => Sparkle, () => Shell, () => LilyFlower, () => Lantern, () => Pearl,
            () => ShellBack, () => ShellFront,
        };
        foreach (var group in (Lazy<Sprite>[][])[stones, caustics, lilyPads])
        {
            foreach (var variant in group)
            {
                all.Add(() => variant.Value);
            }
        }

        foreach (var weed in weeds)
        {
            all.Add(() => weed.Value);
        }

        Parallel.For(0, all.Count, i => all[i]());
    }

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

    public Sprite Caustic(int variant) => caustics[Math.Abs(variant % CausticVariants)].Value;

    /// <summary>Height of a weed picture in world units at scale 1.</summary>
    public const float WeedHeight = 320f / PixelsPerUnit;

    /// <summary>
    /// A weed cut into segments from the root up, each pivoting at its bottom middle; segment k's pivot sits
    /// <see cref="WeedJoint"/> × k above the root. Upper segments overlap the ones below a little.
    /// </summary>
    public IReadOnlyList<Sprite> WeedSegments(int variant) => weeds[Math.Abs(variant % DecorationPainter.WeedVariants)].Value;

    public const int WeedSegmentCount = 3;

    /// <summary>Distance between weed joints in world units at scale 1.</summary>
    public const float WeedJoint = (320 / WeedSegmentCount) / PixelsPerUnit;

    public Sprite Stone(int variant) => stones[Math.Abs(variant % DecorationPainter.StoneVariants)].Value;

    public Sprite LilyPad(int variant) => lilyPads[Math.Abs(variant % lilyPads.Length)].Value;

    private static Lazy<T>[] Variants<T>(int count, Func<int, T> paint)
    {
        var variants = new Lazy<T>[count];
        for (var i = 0; i < count; i++)
        {
            var variant = i;
            variants[i] = new Lazy<T>(() => paint(variant));
        }

        return variants;
    }

    private static Sprite[] PaintWeed(int variant)
    {
        var texture = DecorationPainter.Weed(variant);
        var segments = new Sprite[WeedSegmentCount];
        var step = texture.Height / WeedSegmentCount;
        for (var k = 0; k < WeedSegmentCount; k++)
        {
            var bottom = k * step;
            var top = Math.Min(texture.Height, bottom + step + 4);
            segments[k] = new Sprite(texture, new Rect(0f, bottom, texture.Width, top - bottom), new Vec2(0.5f, 0f), PixelsPerUnit, $"{texture.Name} {k}");
        }

        return segments;
    }

    private static Sprite WithPivot(Texture texture, Vec2 pivot) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, PixelsPerUnit);
}
