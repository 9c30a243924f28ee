using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Environments;

/// <summary>
/// The middle of the view, where fish, the target and the charm ring play; decorations stay in the bands between
/// it and the screen edges so nothing distracts there.
/// </summary>
public static class PlayArea
{
    /// <summary>Width of the band at the left and right edges, world units.</summary>
    public const float SideBand = 0.9f;

    /// <summary>Height of the band at the top and bottom edges, world units.</summary>
    public const float EndBand = 1.5f;

    /// <summary>The centre play area for a view of the given half width and half height, centred on the origin.</summary>
    public static Rect For(Vec2 viewHalfExtents)
    {
        var half = new Vec2(MathF.Max(0f, viewHalfExtents.X - SideBand), MathF.Max(0f, viewHalfExtents.Y - EndBand));
        return new Rect(-half, half * 2f);
    }
}
