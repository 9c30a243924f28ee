/*
 * Ignores the point, so a fill gets the same colour throughout.
 */
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>One colour everywhere.</summary>
public readonly record struct SolidPaint(Color Color) : IPixelPaint
{
    public Color At(Vec2 p) => Color;
}
