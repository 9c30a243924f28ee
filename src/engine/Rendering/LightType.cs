namespace Tidecharm.Engine.Rendering;

public enum LightType
{
    /// <summary>A glow of limited range around the light's position.</summary>
    Point = 0,

    /// <summary>Lights the whole view evenly.</summary>
    Global = 1,
}
