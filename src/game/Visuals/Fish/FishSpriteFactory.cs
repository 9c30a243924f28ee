using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Painting;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// Paints fish pictures from their <see cref="FishLook"/> once and keeps them: asking again for an equal look
/// returns the same sprites. Make one at start-up and share it.
/// </summary>
public sealed class FishSpriteFactory
{
    /// <summary>
    /// Texture pixels per world unit of a look's painted size: fish shown at their kind's share of a 1080-pixel short
    /// side are drawn at about one texture pixel per screen pixel, and scale down cleanly to smaller windows.
    /// </summary>
    public const float PixelsPerUnit = 200f;

    // Pieces overlap at each joint so no gap opens when they swing apart.
    private const int JointOverlap = 6;

    private readonly Dictionary<FishLook, FishSprites> made = [];
    private readonly PondSprites pond;
    private Task<FishSprites[]>? warming;

    public FishSpriteFactory(PondSprites pond)
    {
        this.pond = pond ?? throw new ArgumentNullException(nameof(pond));
    }

    /// <summary>The sprites of <paramref name="look"/>, painted on first request (or waited for, when being warmed).</summary>
    public FishSprites Get(FishLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        FinishWarming();
        if (!made.TryGetValue(look, out var sprites))
        {
            sprites = Paint(look, pond.Bubble, pond.Sparkle);
            made[look] = sprites;
        }

        return sprites;
    }

    /// <summary>Paints every look now, so the first fish of a kind costs nothing mid-level; returns when all are done.</summary>
    public void Warm(IReadOnlyList<FishLook> looks)
    {
        StartWarming(looks);
        FinishWarming();
    }

    /// <summary>
    /// Starts painting the looks side by side on the thread pool and returns at once, so that start-up need not wait
    /// for pictures no one sees yet; the first <see cref="Get"/> waits for them.
    /// </summary>
    public void StartWarming(IReadOnlyList<FishLook> looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        FinishWarming();
        var missing = new List<FishLook>();
        foreach (var look in looks)
        {
            ArgumentNullException.ThrowIfNull(look, nameof(looks));
            if (!made.ContainsKey(look) && !missing.Contains(look))
            {
                missing.Add(look);
            }
        }

        var shared = pond;
        warming = Task.Run(() =>
        {
            var painted = new FishSprites[missing.Count];
            Parallel.For(0, missing.Count, i => painted[i] = Paint(missing[i], shared.Bubble, shared.Sparkle));
            return painted;
        });
    }

    // The painted sprites join the others on the thread that asks for them.
    private void FinishWarming()
    {
        if (warming is not { } task)
        {
            return;
        }

        warming = null;
        foreach (var sprites in task.GetAwaiter().GetResult())
        {
            made.TryAdd(sprites.Look, sprites);
        }
    }

    private static FishSprites Paint(FishLook look, Sprite bubble, Sprite sparkle)
    {
        var painter = new FishPainter(look, PixelsPerUnit);
        var pictures = painter.Paint(new FishColours(look.BodyColor, look.BellyColor), new FishColours(FishPalette.CharmedBody, FishPalette.CharmedBelly));
        var texture = pictures[0].ToTexture($"Fish {look.KindName}");
        var gold = pictures[1].ToTexture($"Fish {look.KindName} (charmed)");

        var joints = painter.JointsX();
        var count = joints.Length + 1;
        var rects = new Rect[count];
        var origins = new float[count];
        for (var i = 0; i < joints.Length; i++)
        {
            joints[i] = MathF.Round(joints[i]);
        }

        rects[0] = new Rect(joints[0], 0f, texture.Width - joints[0], texture.Height);
        origins[0] = painter.Centre.X;
        for (var k = 1; k < count; k++)
        {
            var left = k < joints.Length ? joints[k] : 0f;
            var right = MathF.Min(joints[k - 1] + JointOverlap, texture.Width);
            rects[k] = new Rect(left, 0f, right - left, texture.Height);
            origins[k] = joints[k - 1];
        }

        var pieces = new Sprite[count];
        var goldPieces = new Sprite[count];
        var offsets = new Vec2[count];
        for (var k = 0; k < count; k++)
        {
            var pivot = new Vec2((origins[k] - rects[k].x) / rects[k].width, painter.Centre.Y / texture.Height);
            pieces[k] = new Sprite(texture, rects[k], pivot, PixelsPerUnit, $"{texture.Name} {k}");
            goldPieces[k] = new Sprite(gold, rects[k], pivot, PixelsPerUnit, $"{gold.Name} {k}");
            offsets[k] = k == 0 ? Vec2.Zero : new Vec2((origins[k] - origins[k - 1]) / PixelsPerUnit, 0f);
        }

        return new FishSprites(look, pieces, goldPieces, offsets, Silhouette(texture), bubble, sparkle);
    }

    private static Vec2 Silhouette(Texture texture)
    {
        var bounds = TextureBounds.Opaque(texture);
        return new Vec2(bounds.width, bounds.height) / PixelsPerUnit;
    }
}
