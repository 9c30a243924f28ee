using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Environments;

/// <summary>
/// How a level's pond looks: the water's tint, its light and bubbles, and how many of each decoration line the
/// screen edges. Levels name a preset from <see cref="EnvironmentLooks"/>; a variant is made with <c>with</c>.
/// </summary>
public sealed record EnvironmentLook
{
    /// <summary>The untinted water: light at the top, deep at the bottom.</summary>
    public static readonly Color BaseTop = Color.FromHex("#0B3C5D");

    public static readonly Color BaseBottom = Color.FromHex("#072436");

    public required string Name { get; init; }

    /// <summary>The colour the water leans toward, by <see cref="TintAmount"/>.</summary>
    public Color Tint { get; init; } = BaseTop;

    /// <summary>0 keeps the base water; 1 is all tint.</summary>
    public float TintAmount { get; init; }

    /// <summary>Colour of the drifting light bands; their alpha is <see cref="LightStrength"/>.</summary>
    public Color LightColor { get; init; } = Color.FromHex("#7FD8FF");

    public float LightStrength { get; init; } = 0.1f;

    public int LightBands { get; init; } = 4;

    public int Bubbles { get; init; } = 14;

    public Color WeedColor { get; init; } = Color.FromHex("#5DBB63");

    /// <summary>Weeds along the bottom and the lower sides.</summary>
    public int Weeds { get; init; } = 8;

    /// <summary>Share of the weeds that are leafy kelp rather than ribbons and tufts, 0..1.</summary>
    public float KelpShare { get; init; } = 0.15f;

    public int Stones { get; init; } = 4;

    public Color StoneColor { get; init; } = Color.FromHex("#A89F91");

    public int Shells { get; init; } = 3;

    /// <summary>Lily pads near the top; some carry a flower.</summary>
    public int LilyPads { get; init; }

    /// <summary>Glowing lanterns near the top, for night levels.</summary>
    public int Lanterns { get; init; }

    /// <summary>Multiplies the decorations' colours: below 1 for dim water.</summary>
    public float DecorBrightness { get; init; } = 1f;

    public Color WaterTop => Color.Lerp(BaseTop, Tint, TintAmount);

    public Color WaterBottom => Color.Lerp(BaseBottom, (Tint * 0.55f) with { a = 1f }, TintAmount);
}
