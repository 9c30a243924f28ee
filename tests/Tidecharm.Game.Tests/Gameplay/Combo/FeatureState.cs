using System.Reflection;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Powerups;

namespace Tidecharm.Game.Tests.Gameplay.Combo;

/// <summary>Checks that a disposed world left none of the combo's and the powerups' class-wide state behind.</summary>
internal static class FeatureState
{
    public static void AssertClean()
    {
        var field = typeof(ComboManager).GetField(nameof(ComboManager.OnComboChange), BindingFlags.NonPublic | BindingFlags.Static);
        Assert.Null(field?.GetValue(null));
        Assert.Null(PowerupManager.Instance);
    }
}
