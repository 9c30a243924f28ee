using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// Binds the slider on its object to the game speed setting, in whole percents from 70 to 100: moving it stores the
/// value (the game follows on its next frame) and names it on <see cref="label"/>; letting go writes it to disk.
/// </summary>
public sealed class GameSpeedSlider : Component
{
    public TextLabel? label;

    private Slider? slider;
    private Action<float>? changed;
    private Action<PointerEventData>? released;
    private int shown = -1;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (slider is not null)
        {
            slider.MinValue = AccessibilityOptions.MinGameSpeedPercent;
            slider.MaxValue = AccessibilityOptions.MaxGameSpeedPercent;
            slider.WholeNumbers = true;
        }
    }

    protected override void OnEnable()
    {
        if (slider is null)
        {
            return;
        }

        changed ??= Store;
        released ??= _ => SceneObject.World.Services.Preferences.Save();
        slider.OnValueChanged.AddListener(changed);
        slider.PointerUp += released;
        var percent = SceneObject.World.Services.Preferences.GameSpeedPercent();
        slider.SetValueWithoutNotify(percent);
        Show(percent);
    }

    protected override void OnDisable()
    {
        if (slider is null)
        {
            return;
        }

        if (changed is not null)
        {
            slider.OnValueChanged.RemoveListener(changed);
        }

        if (released is not null)
        {
            slider.PointerUp -= released;
        }
    }

    private void Store(float value)
    {
        var percent = Math.Clamp((int)MathF.Round(value), AccessibilityOptions.MinGameSpeedPercent, AccessibilityOptions.MaxGameSpeedPercent);
        SceneObject.World.Services.Preferences.SetInt(AccessibilityOptions.GameSpeedKey, percent);
        Show(percent);
    }

    private void Show(int percent)
    {
        // The label changes only when the percent does, so dragging does not build a string every frame.
        if (percent != shown && label.IsAlive())
        {
            shown = percent;
            label.Text = $"Game speed: {percent}%";
        }
    }
}
