/*
 * Checks that VolumeSlider keeps a linear slider, a mixer level in decibels and a stored
 * preference in step. Moving the slider writes to the mixer and the preferences, while enabling it
 * or restoring levels through AudioLoad moves the slider. Tests build the pair through Create,
 * which sets the mixer and parameter before the object becomes active.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Quillfen.UI.Tests.Audio;

[Collection(ClassWideState.Name)]
public sealed class VolumeSliderTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly World world = new();
    private readonly AudioMixer mixer = AudioMixer.CreateDefault("MainMixer");

    public VolumeSliderTests() => world.Services.Preferences = preferences;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The level is 20 × log10(value), so 0.1 gives -20 and the slider's floor of 0.0001 gives -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.01f, -40f)]
    [InlineData(0.0001f, -80f)]
    public void MovingTheSliderSetsAndStoresTheLevelInDecibels(float value, float db)
    {
        var (volume, slider) = Create("MusicVolume");

        // A new slider already shows 1, so moving away first makes the 1f row a real change.
        slider.Value = 0.5f;
        slider.Value = value;

        Assert.True(mixer.GetFloat("MusicVolume", out var level));
        Assert.Equal(db, level, 3);
        // The fallback of 99 matches no row, so a key that was never written fails the check.
        Assert.Equal(db, preferences.GetFloat("MainMixer_MusicVolume", 99f), 3);
        Assert.Equal(value, VolumeSlider.DecibelsToSlider(db), 4);
        Assert.Equal("MusicVolume", volume.parameter);
    }

    [Fact]
    public void TheSliderRangeIsTheLinearFloorToOneAndEnablingShowsTheMixerLevel()
    {
        mixer.SetFloat("EffectsVolume", -20f);

        var (_, slider) = Create("EffectsVolume");

        Assert.Equal((0.0001f, 1f), (slider.MinValue, slider.MaxValue));
        Assert.Equal(0.1f, slider.Value, 4);
        // Showing the mixer's level on enabling must not count as a user change and store it.
        Assert.False(preferences.HasKey("MainMixer_EffectsVolume"));
    }

    [Fact]
    public void ASliderOnScreenFollowsTheRestoredLevel()
    {
        var (_, slider) = Create("MusicVolume");
        var (_, other) = Create("EffectsVolume");
        preferences.SetFloat("MainMixer_MusicVolume", -40f);
        new SceneObject("audio").AddComponent<AudioLoad>().mixer = mixer;

        world.Step(1 / 60f);

        Assert.Equal(0.01f, slider.Value, 4);
        // Only MusicVolume is restored, so the slider for another parameter must not move.
        Assert.Equal(1f, other.Value);
        Assert.Equal(-40f, preferences.GetFloat("MainMixer_MusicVolume"));
    }

    [Fact]
    public void AMissingParameterReadsAsFullVolumeAndIsStillStored()
    {
        // The default mixer has no VoiceVolume parameter, so there is no level to read and the
        // slider falls back to 1.
        var (_, slider) = Create("VoiceVolume");

        Assert.Equal(1f, slider.Value);
        slider.Value = 0.1f;

        Assert.Equal(-20f, preferences.GetFloat("MainMixer_VoiceVolume"), 3);
    }

    [Fact]
    public void ADisabledSliderNoLongerWritesOrFollows()
    {
        var (volume, slider) = Create("MusicVolume");
        volume.Enabled = false;

        slider.Value = 0.1f;
        preferences.SetFloat("MainMixer_MusicVolume", -40f);
        var load = new SceneObject("audio").AddComponent<AudioLoad>();
        load.mixer = mixer;
        load.LoadAudio();

        // Had the slider followed the load, -40 dB would have moved it to 0.01.
        Assert.Equal(0.1f, slider.Value, 4);
        Assert.Equal(-40f, preferences.GetFloat("MainMixer_MusicVolume"));
    }

    /// <summary>
    /// The object starts inactive because enabling reads the mixer level, which needs both fields
    /// to be set first.
    /// </summary>
    private (VolumeSlider Volume, Slider Slider) Create(string parameter)
    {
        var obj = new SceneObject(parameter + " slider", active: false);
        var slider = obj.AddComponent<Slider>();
        var volume = obj.AddComponent<VolumeSlider>();
        volume.mixer = mixer;
        volume.parameter = parameter;
        obj.SetActive(true);
        return (volume, slider);
    }
}
