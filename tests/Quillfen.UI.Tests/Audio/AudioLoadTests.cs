/*
 * Checks how AudioLoad copies stored decibel levels from preferences into a mixer and announces
 * the ones it applied. Tests fill an in-memory preference store under mixer-and-parameter keys,
 * then load either through the component's first frame or by calling LoadAudio directly. The
 * static OnAudioLoad event feeds the announced list, which shows what was applied and in which
 * order. That event outlives a test, so the constructor's subscription has to be undone in
 * Dispose.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Quillfen.UI.Tests.Audio;

[Collection(ClassWideState.Name)]
public sealed class AudioLoadTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly World world = new();
    private readonly List<string> announced = [];

    public AudioLoadTests()
    {
        world.Services.Preferences = preferences;
        AudioLoad.OnAudioLoad += Record;
    }

    public void Dispose()
    {
        // xUnit builds a new instance for each test, so a handler left on the static event would
        // keep recording for tests that have ended.
        AudioLoad.OnAudioLoad -= Record;
        world.Dispose();
    }

    [Fact]
    public void StoredLevelsAreAppliedOnTheFirstFrameAndAnnouncedInMixerOrder()
    {
        var mixer = AudioMixer.CreateDefault("MainMixer");
        // MusicVolume has no stored key, so it must keep this level and stay out of the
        // announcements.
        mixer.SetFloat("MusicVolume", -3f);
        // Effects is stored before Master, yet Master is announced first, so the order comes from
        // the mixer and not from the store.
        preferences.SetFloat("MainMixer_EffectsVolume", -20f);
        preferences.SetFloat("MainMixer_MasterVolume", -6f);
        new SceneObject("audio").AddComponent<AudioLoad>().mixer = mixer;

        Assert.Empty(announced);
        world.Step(1 / 60f);

        Assert.Equal(["MainMixer/MasterVolume", "MainMixer/EffectsVolume"], announced);
        Assert.Equal(-6f, Level(mixer, "MasterVolume"));
        Assert.Equal(-3f, Level(mixer, "MusicVolume"));
        Assert.Equal(-20f, Level(mixer, "EffectsVolume"));
    }

    [Fact]
    public void MixersWithTheSameParameterNamesUseTheirOwnKeys()
    {
        var main = AudioMixer.CreateDefault("MainMixer");
        var menu = AudioMixer.CreateDefault("MenuMixer");
        preferences.SetFloat(AudioLoad.GetAudioPlayerPrefKey(menu, "MusicVolume"), -40f);
        var load = new SceneObject("audio").AddComponent<AudioLoad>();

        load.mixer = main;
        load.LoadAudio();
        // The same component is pointed at a second mixer. Only the MenuMixer key exists, so the
        // main mixer stays at its default 0.
        load.mixer = menu;
        load.LoadAudio();

        Assert.Equal("MenuMixer_MusicVolume", AudioLoad.GetAudioPlayerPrefKey(menu, "MusicVolume"));
        Assert.Equal(0f, Level(main, "MusicVolume"));
        Assert.Equal(-40f, Level(menu, "MusicVolume"));
        Assert.Equal(["MenuMixer/MusicVolume"], announced);
    }

    /// <summary>
    /// The cases are a string, an int, NaN and a value just beyond either limit. The int -10 lies
    /// inside the range but is still refused, because it was not stored as a float.
    /// </summary>
    public static TheoryData<Action<IPreferences>> BadLevels() => new()
    {
        p => p.SetString("MainMixer_MusicVolume", "loud"),
        p => p.SetInt("MainMixer_MusicVolume", -10),
        p => p.SetFloat("MainMixer_MusicVolume", float.NaN),
        p => p.SetFloat("MainMixer_MusicVolume", 20.5f),
        p => p.SetFloat("MainMixer_MusicVolume", -80.5f),
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void AStoredLevelThatIsNotANumberFromMinus80To20IsIgnoredWithAWarning(Action<IPreferences> store)
    {
        using var log = Log.Capture();
        var mixer = AudioMixer.CreateDefault("MainMixer");
        // A level other than the default 0 shows that a bad entry leaves the mixer alone and does
        // not reset it.
        mixer.SetFloat("MusicVolume", -12f);
        store(preferences);
        var load = new SceneObject("audio").AddComponent<AudioLoad>();
        load.mixer = mixer;

        load.LoadAudio();

        Assert.Equal(-12f, Level(mixer, "MusicVolume"));
        Assert.Empty(announced);
        // Assert.Single also requires that exactly one warning was logged, and it must quote the
        // offending key.
        Assert.Contains("\"MainMixer_MusicVolume\"", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(-80f)]
    [InlineData(20f)]
    public void TheEndsOfTheRangeAreAccepted(float level)
    {
        var mixer = AudioMixer.CreateDefault("MainMixer");
        preferences.SetFloat("MainMixer_MusicVolume", level);
        var load = new SceneObject("audio").AddComponent<AudioLoad>();
        load.mixer = mixer;

        load.LoadAudio();

        Assert.Equal(level, Level(mixer, "MusicVolume"));
    }

    private static float Level(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var value));
        return value;
    }

    private void Record(AudioMixer mixer, string parameter) => announced.Add(mixer.Name + "/" + parameter);
}
