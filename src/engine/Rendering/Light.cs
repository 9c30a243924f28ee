using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// A light in the scene. The 2D platform draws a point light as an additive glow of <see cref="Range"/> world units
/// around its object, and a global light as a tint over the whole view; sprites are not shaded.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor (0 is off).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Radius of a point light in world units.</summary>
    public float Range { get; set; } = 3f;
}
