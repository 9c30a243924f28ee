using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>The colour a fill gives the pixel centred at a point. Implement it on a struct, as <see cref="IPixelShape"/>.</summary>
public interface IPixelPaint
{
    Color At(Vec2 p);
}
