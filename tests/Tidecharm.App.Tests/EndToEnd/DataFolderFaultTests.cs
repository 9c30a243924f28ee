using Tidecharm.App.Tests.Scenes;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// The game started from its command line on a data folder that a careless player, a crash or a full disk left in a
/// bad state: it starts, plays, and keeps what was saved.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DataFolderFaultTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void TemporaryFilesOfInterruptedSavesAreRemovedAtStart()
    {
        using var data = new TempFolder();
        var stale = data.PathOf(".levelData.sav.tmp-0123456789abcdef0123456789abcdef");
        File.WriteAllText(stale, "half a save");
        File.WriteAllText(data.PathOf("notes.tmp-mine"), "not ours");

        var run = AppProcess.Run(["--headless", "--seconds", "1", "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(data.PathOf("notes.tmp-mine")));
        Assert.Contains("removed 1 temporary files of interrupted saves", File.ReadAllText(data.PathOf("tidecharm.log")), StringComparison.Ordinal);
    }
}
