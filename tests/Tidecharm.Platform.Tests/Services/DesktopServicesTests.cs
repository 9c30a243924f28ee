/*
 * Tests that DesktopServices.Create sends problems to the log it is given, even with no world
 * running, and still returns working services.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Services;

public sealed class DesktopServicesTests
{
    [Fact]
    public void ProblemsMetWhileOpeningTheDataFolderGoToTheGivenLogThoughNoWorldRuns()
    {
        using var folder = new TempFolder();
        // Broken JSON in the preferences file is the one problem that Create should meet, hence a
        // single error line.
        folder.Write(JsonFilePreferences.FileName, "{ not json");
        var log = new CountingLogSink();

        using var services = DesktopServices.Create(folder.Path, developmentFlag: true, log);

        Assert.Equal(1, log.ErrorLines);
        Assert.Same(log, services.Log);
        Assert.True(services.Device.IsDevelopmentBuild);
        Assert.Equal(folder.Path, services.Files.Root);
        Assert.IsType<JsonFilePreferences>(services.Preferences);
    }
}
