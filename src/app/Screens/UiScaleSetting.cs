using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The player's interface scale, 90 to 150 percent in steps of 10, kept in the preferences and applied to the world's
/// interface text the moment it changes. A stored value out of range (an edited file) is read as the nearest allowed
/// one; a value of another type reads as the default.
/// </summary>
public sealed class UiScaleSetting : Component
{
    public const string Key = "UiScalePercent";
    public const int MinimumPercent = 90;
    public const int MaximumPercent = 150;
    public const int StepPercent = 10;
    public const int DefaultPercent = 100;

    /// <summary>Shows the current percentage.</summary>
    public TextLabel? valueLabel;

    public int Percent => Read(SceneObject.World.Services.Preferences);

    /// <summary>The stored percentage, clamped to the allowed range.</summary>
    public static int Read(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return Math.Clamp(preferences.GetInt(Key, DefaultPercent), MinimumPercent, MaximumPercent);
    }

    /// <summary>Sets the world's interface to the stored scale, with the smallest text the game ever draws.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Ui.MinimumTextPixels = ScreenStyle.MinimumTextPixels;
        world.Ui.TextScale = Read(world.Services.Preferences) / 100f;
    }

    /// <summary>Moves the scale by <paramref name="steps"/> steps (negative: smaller), saves it and applies it.</summary>
    public void Step(int steps)
    {
        var preferences = SceneObject.World.Services.Preferences;
        var next = Math.Clamp(Percent + (steps * StepPercent), MinimumPercent, MaximumPercent);
        preferences.SetInt(Key, next);
        preferences.Save();
        Apply(SceneObject.World);
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (valueLabel.IsAlive())
        {
            valueLabel.Text = $"{Percent}%";
        }
    }
}
