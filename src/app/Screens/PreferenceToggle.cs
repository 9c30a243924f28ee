using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>An on/off setting kept in the preferences as 1 or 0; its button flips it and its label says which.</summary>
public sealed class PreferenceToggle : Component
{
    public string key = string.Empty;
    public bool defaultOn = true;
    public TextLabel? label;

    /// <summary>Called with the new value after each flip.</summary>
    public Action<bool>? changed;

    public bool IsOn => SceneObject.World.Services.Preferences.GetInt(key, defaultOn ? 1 : 0) != 0;

    public void Flip()
    {
        var preferences = SceneObject.World.Services.Preferences;
        var on = !IsOn;
        preferences.SetInt(key, on ? 1 : 0);
        preferences.Save();
        Show();
        changed?.Invoke(on);
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (label.IsAlive())
        {
            label.Text = IsOn ? "On" : "Off";
        }
    }
}
