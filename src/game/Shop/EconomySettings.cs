using Tidecharm.Engine.Content;

namespace Tidecharm.Game.Shop;

/// <summary>The economy's content settings (content/Settings/Economy.json).</summary>
public sealed class EconomySettings : DataAsset
{
    /// <summary>Shells paid for every won level.</summary>
    public int shellsPerWin = 10;

    /// <summary>The currency asset in content/Purchasing.</summary>
    public string currency = "Shells";

    protected override void OnLoaded() => shellsPerWin = Math.Max(0, shellsPerWin);
}
