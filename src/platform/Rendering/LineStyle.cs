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
/// <param name="FeatherWidth">
/// World width of the soft edge that stands in for anti-aliasing (about a pixel), centred on the outline so the line
/// keeps its width; 0 gives hard edges.
/// </param>
/// <param name="GlowWidth">World width of a glow around the line, fading out from its edge; 0 draws none.</param>
/// <param name="GlowAlpha">The glow's opacity at the line's edge, relative to the line's own (0..1).</param>
public readonly record struct LineStyle(
    float StartWidth,
    float EndWidth,
    Vec4 StartColor,
    Vec4 EndColor,
    int CornerSteps,
    int CapSteps,
    bool Loop = false,
    float FeatherWidth = 0f,
    float GlowWidth = 0f,
    float GlowAlpha = 0f);
