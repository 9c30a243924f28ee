/*
 * Pins how the accessibility settings are read from stored preferences, including values that are
 * missing, out of range or of the wrong type. Switches count as on only for the integer 1, and
 * game speed is clamped to 70 to 100 percent. Most cases use in-memory preferences; the switch
 * test uses a JSON file, so that saving is covered too.
 */
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class AccessibilityOptionsTests
{
    [Fact]
    public void EverySettingDefaultsToTheUsualGame()
    {
        var prefs = new MemoryPreferences();

        Assert.False(prefs.ReducedMotion());
        Assert.False(prefs.HighContrastIcons());
        Assert.False(prefs.LeftHanded());
        Assert.Equal(100, prefs.GameSpeedPercent());
        Assert.Equal(1f, prefs.GameSpeedFactor());
    }

    [Theory]
    [InlineData(AccessibilityOptions.ReducedMotionKey)]
    [InlineData(AccessibilityOptions.HighContrastIconsKey)]
    [InlineData(AccessibilityOptions.LeftHandedKey)]
    public void ASwitchReadsOnOnlyForOneAndSurvivesARestart(string key)
    {
        using var folder = new TempFolder();
        var prefs = new JsonFilePreferences(folder.Path);
        prefs.SetInt(key, 1);
        Assert.True(prefs.Save());

        // A second instance over the same folder can know the value only from what Save wrote to
        // disk.
        Assert.True(Read(new JsonFilePreferences(folder.Path), key));

        foreach (var garbage in new[] { 0, 2, -1, int.MaxValue })
        {
            prefs.SetInt(key, garbage);
            Assert.False(Read(prefs, key));
        }

        prefs.SetString(key, "yes");
        Assert.False(Read(prefs, key));
        // The type matters as well as the value: a float 1 does not count as the integer 1.
        prefs.SetFloat(key, 1f);
        Assert.False(Read(prefs, key));
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(70, 70)]
    [InlineData(85, 85)]
    [InlineData(69, 70)]
    [InlineData(0, 70)]
    [InlineData(-40, 70)]
    [InlineData(101, 100)]
    [InlineData(int.MaxValue, 100)]
    public void GameSpeedStaysWithinItsRange(int stored, int read)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(AccessibilityOptions.GameSpeedKey, stored);

        Assert.Equal(read, prefs.GameSpeedPercent());
        // The factor comes from the clamped percentage, not the stored one: 69 reads as 70, which
        // gives 0.7.
        Assert.Equal(read / 100f, prefs.GameSpeedFactor());
    }

    [Fact]
    public void AGameSpeedOfAnotherTypeReadsAsFullSpeed()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(AccessibilityOptions.GameSpeedKey, "slow");
        Assert.Equal(100, prefs.GameSpeedPercent());
        prefs.SetFloat(AccessibilityOptions.GameSpeedKey, 0.7f);
        Assert.Equal(100, prefs.GameSpeedPercent());
    }

    /// <summary>
    /// Maps a key to its typed reader; a key not listed here falls through to LeftHanded, so a new
    /// switch needs its own arm.
    /// </summary>
    private static bool Read(IPreferences prefs, string key) => key switch
    {
        AccessibilityOptions.ReducedMotionKey => prefs.ReducedMotion(),
        AccessibilityOptions.HighContrastIconsKey => prefs.HighContrastIcons(),
        _ => prefs.LeftHanded(),
    };
}
