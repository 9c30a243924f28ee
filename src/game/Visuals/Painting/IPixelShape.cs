using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>
/// A shape to fill in a <see cref="PixelCanvas"/>: which points are inside. Implement it on a struct, so the fill
/// loop, specialised for it, calls it directly at every sample.
/// </summary>
public interface IPixelShape
{
    bool Contains(Vec2 p);
}
