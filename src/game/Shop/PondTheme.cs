using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Environments;

namespace Tidecharm.Game.Shop;

/// <summary>A tint laid over every level's pond: the water leans toward <see cref="tint"/> and the light bands take <see cref="lightColor"/>.</summary>
[AssetFolder("Shop/PondThemes")]
public sealed class PondTheme : ShopItem
{
    public string tint = "#0B3C5D";

    /// <summary>0 leaves each level's water as it is; 1 is all tint.</summary>
    public float tintAmount;

    /// <summary>"#RRGGBB" of the light bands; empty keeps each level's.</summary>
    public string lightColor = "";

    private Color tintColor;
    private Color? light;

    /// <summary><paramref name="look"/> in this theme.</summary>
    public EnvironmentLook Apply(EnvironmentLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (tintAmount <= 0f && light is null)
        {
            return look;
        }

        var amount = Math.Clamp(tintAmount, 0f, 1f);
        return look with
        {
            Tint = Color.Lerp(look.Tint, tintColor, amount),
            TintAmount = Math.Max(look.TintAmount, amount),
            LightColor = light ?? look.LightColor,
        };
    }

    protected override void OnLoaded()
    {
        tintColor = ShopColors.Parse(tint, EnvironmentLook.BaseTop, Name);
        light = string.IsNullOrWhiteSpace(lightColor) ? null : ShopColors.Parse(lightColor, Color.White, Name);
    }
}
