using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.UI;

/// <summary>
/// Binds the slider on its object to one exposed mixer parameter: the slider's linear 0.0001 to 1 maps to -80 to 0 dB.
/// Moving the slider sets the mixer and stores the level in its world's preferences under
/// <see cref="AudioLoad.GetAudioPlayerPrefKey"/>; restored levels move the slider through <see cref="AudioLoad.OnAudioLoad"/>.
/// Letting go of the slider writes the preferences to disk, so a crash later in the session keeps the level.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float MinSliderValue = 0.0001f;
    public const float MaxSliderValue = 1f;

    public AudioMixer? mixer;

    /// <summary>The exposed parameter's name.</summary>
    public string parameter = string.Empty;

    private Slider? slider;
    private Action<float>? setLevel;
    private AudioLoad.AudioLoadEvent? onAudioLoad;
    private Action<PointerEventData>? onReleased;
    private bool reportedNoMixer;

    /// <summary>The slider level for a mixer level in dB.</summary>
    public static float DecibelsToSlider(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>The mixer level in dB for a slider level; the floor of the slider gives -80 dB.</summary>
    public static float SliderToDecibels(float value) => 20f * MathF.Log10(Math.Clamp(value, MinSliderValue, MaxSliderValue));

    /// <summary>Moves the slider to the mixer's current level (0 dB when the mixer has no such parameter) without notifying.</summary>
    public void SetSlider()
    {
        if (!slider.IsAlive())
        {
            return;
        }

        var db = 0f;
        if (mixer is not null && mixer.GetFloat(parameter, out var current))
        {
            db = current;
        }

        slider.SetValueWithoutNotify(DecibelsToSlider(db));
    }

    /// <summary>Sets the mixer parameter to the slider's level in dB and stores it.</summary>
    public void SetLevel(float sliderValue)
    {
        if (mixer is null)
        {
            if (!reportedNoMixer)
            {
                reportedNoMixer = true;
                Log.Warning($"(Quillfen/UI/VolumeSlider): '{Name}' has no mixer; the level of \"{parameter}\" is not set or stored.");
            }

            return;
        }

        var db = SliderToDecibels(sliderValue);
        mixer.SetFloat(parameter, db);
        SceneObject.World.Services.Preferences.SetFloat(AudioLoad.GetAudioPlayerPrefKey(mixer, parameter), db);
    }

    private void Slider_OnPointerUp(PointerEventData eventData) => SceneObject.World.Services.Preferences.Save();

    /// <summary>Follows a restored level of this slider's mixer and parameter.</summary>
    public void OnAudioLoad(AudioMixer loadedMixer, string param)
    {
        if (ReferenceEquals(loadedMixer, mixer) && string.Equals(param, parameter, StringComparison.Ordinal))
        {
            SetSlider();
        }
    }

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (slider is null)
        {
            Log.Error($"(Quillfen/UI/VolumeSlider): '{Name}' has no Slider on its object.");
            return;
        }

        slider.MinValue = MinSliderValue;
        slider.MaxValue = MaxSliderValue;
    }

    protected override void OnEnable()
    {
        setLevel ??= SetLevel;
        onAudioLoad ??= OnAudioLoad;
        onReleased ??= Slider_OnPointerUp;
        slider?.OnValueChanged.AddListener(setLevel);
        if (slider is not null)
        {
            slider.PointerUp += onReleased;
        }

        SetSlider();
        AudioLoad.OnAudioLoad += onAudioLoad;
    }

    protected override void OnDisable()
    {
        if (setLevel is not null)
        {
            slider?.OnValueChanged.RemoveListener(setLevel);
        }

        if (slider is not null && onReleased is not null)
        {
            slider.PointerUp -= onReleased;
        }

        AudioLoad.OnAudioLoad -= onAudioLoad;
    }
}
