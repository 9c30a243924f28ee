/*
 * Tests the two ways to build the engine's services. ForTests gives each caller its own throwaway
 * folder with in-memory preferences and fixed device facts, while ForDataFolder works on a folder
 * that outlives it. The second test therefore builds services twice over one folder to imitate two
 * runs.
 */
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class EngineServicesTests
{
    [Fact]
    public void TestServicesUseAFreshFolderThatDisposalRemoves()
    {
        string root;
        using (var services = EngineServices.ForTests())
        using (var other = EngineServices.ForTests())
        {
            // Kept outside the block because the check for removal comes after disposal.
            root = services.Files.Root;
            services.Files.WriteAllText("levelData.sav", "x");

            Assert.NotEqual(root, other.Files.Root);
            Assert.False(other.Files.Exists("levelData.sav"));
            Assert.IsType<MemoryPreferences>(services.Preferences);
            Assert.Equal(FixedDeviceFacts.DefaultIdentifier, services.Device.DeviceUniqueIdentifier);
        }

        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void DataFolderServicesKeepPreferencesAndDeviceIdAcrossRuns()
    {
        using var folder = new TempFolder();
        string id;
        using (var first = EngineServices.ForDataFolder(folder.Path, developmentFlag: true))
        {
            first.Preferences.SetInt("TutorialComplete", 1);
            // Preferences must be saved explicitly here, before the first services are disposed,
            // for the second run to read them.
            Assert.True(first.Preferences.Save());
            Assert.True(first.Device.IsDevelopmentBuild);
            id = first.Device.DeviceUniqueIdentifier;
        }

        using var second = EngineServices.ForDataFolder(folder.Path, developmentFlag: false);

        Assert.Equal(1, second.Preferences.GetInt("TutorialComplete"));
        Assert.Equal(id, second.Device.DeviceUniqueIdentifier);
        // Disposing the first services must not delete a folder the caller supplied.
        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(folder.Path, second.Files.Root);
    }
}
