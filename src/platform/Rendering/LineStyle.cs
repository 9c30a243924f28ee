namespace Tidecharm.Platform.Rendering;

/// <summary>
/// How a polyline is thickened. Widths are full widths in world units, interpolated from the first point to the last by
/// length along the line; colours are straight-alpha RGBA, interpolated the same way.
/// </summary>
/// <param name="StartWidth">Full width at the first point, world units.</param>
/// <param name="EndWidth">Full width at the last point, world units.</param>
/// <param name="StartColor">Straight-alpha RGBA at the first point.</param>
/// <param name="EndColor">Straight-alpha RGBA at the last point.</param>
/// <param name="CornerSteps">Triangles in a half turn of a round join; 0 gives a bevel.</param>
/// <param name="CapSteps">Triangles in a round cap; 0 gives a flat end.</param>
/// <param name="Loop">Closes the line from the last point back to the first (no caps then).</param>
public readonly record struct LineStyle(
    float StartWidth,
    float EndWidth,
    Vec4 StartColor,
    Vec4 EndColor,
    int CornerSteps,
    int CapSteps,
    bool Loop = false);
