using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Shop;

/// <summary>A look of the stroke line: its colour while nothing is recognised and the glow under it.</summary>
[AssetFolder("Shop/StrokeStyles")]
public sealed class StrokeStyle : ShopItem
{
    /// <summary>"#RRGGBB".</summary>
    public string color = "#FFFFFF";

    /// <summary>World width of the glow around the line.</summary>
    public float glowWidth = 0.1f;

    /// <summary>The glow's opacity at the line's edge, 0..1.</summary>
    public float glowAlpha = 0.3f;

    public Color LineColor { get; private set; } = Color.White;

    protected override void OnLoaded()
    {
        LineColor = ShopColors.Parse(color, Color.White, Name);
        glowWidth = Math.Clamp(glowWidth, 0f, 0.5f);
        glowAlpha = Math.Clamp(glowAlpha, 0f, 1f);
    }
}
