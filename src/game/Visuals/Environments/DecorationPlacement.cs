using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Environments;

/// <summary>
/// Where one decoration sits, relative to the view rather than the world, so it stays at its edge when the window
/// changes shape: <see cref="Along"/> runs -1..1 along <see cref="Edge"/> (left to right, bottom to top) and
/// <see cref="Inset"/> is the distance in from the edge in world units (negative pokes past it).
/// </summary>
public readonly record struct DecorationPlacement(
    DecorationKind Kind,
    ScreenEdge Edge,
    float Along,
    float Inset,
    float Size,
    float RotationDegrees,
    int Variant,
    bool Flip)
{
    /// <summary>Gap kept between a decoration's reach and the play area, for sway and bob.</summary>
    public const float Clearance = 0.05f;

    /// <summary>The decoration's pivot in world units for a view of the given half extents.</summary>
    public Vec2 Position(Vec2 viewHalfExtents) => Edge switch
    {
        ScreenEdge.Bottom => new Vec2(Along * viewHalfExtents.X, -viewHalfExtents.Y + Inset),
        ScreenEdge.Top => new Vec2(Along * viewHalfExtents.X, viewHalfExtents.Y - Inset),
        ScreenEdge.Left => new Vec2(-viewHalfExtents.X + Inset, Along * viewHalfExtents.Y),
        _ => new Vec2(viewHalfExtents.X - Inset, Along * viewHalfExtents.Y),
    };

    /// <summary>The box the decoration may cover, swaying included, in world units.</summary>
    public Rect Bounds(Vec2 viewHalfExtents)
    {
        var p = Position(viewHalfExtents);
        if (Kind == DecorationKind.Weed)
        {
            // Rooted at the bottom and growing up; the tip sways sideways.
            var half = (Size * 0.2f) + Clearance;
            return new Rect(p.X - half, p.Y, half * 2f, Size + Clearance);
        }

        var r = Reach(Kind, Size) + Clearance;
        return new Rect(p.X - r, p.Y - r, r * 2f, r * 2f);
    }

    /// <summary>How far a decoration of this kind and size reaches from its centre.</summary>
    public static float Reach(DecorationKind kind, float size) => kind switch
    {
        DecorationKind.Weed => size,
        DecorationKind.Stone => size * 0.5f,
        DecorationKind.Lantern => size * 0.8f,

        // Shells and pads turn, so their corners count.
        _ => size * 0.55f,
    };
}
