using System.Runtime.CompilerServices;
using MobileGameSystems;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.App.Tests.Screens;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Hosting;

/// <summary>
/// The whole game, menus and all, played for a while and disposed: nothing class-wide may still hold a handler, a
/// singleton, a service or the world itself.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class WorldDisposalTests
{
    [Fact]
    public void DisposingAPlayedGameLeavesNothingBehind()
    {
        var (world, services) = PlayAndDispose();

        ClassWideStateChecker.AssertClean();
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, Spawner.CurrentFishCount);
        Assert.Null(World.Current);
        Assert.Null(World.CurrentServices);
        using (var log = Log.Capture())
        {
            Assert.False(DataSaveLoad.HasLocalFile("levelData.sav"));
            Assert.Contains("no world is running", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(world.IsAlive, "something class-wide still holds the disposed world");
        Assert.False(services.IsAlive, "something class-wide still holds the disposed world's services");
    }

    // Out of line, so that no local of the test keeps the world reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference World, WeakReference Services) PlayAndDispose()
    {
        using var game = new ScreensWorld(autoplay: true);
        game.Tap(game.Screens.Controls.Play);
        Assert.True(GameManager.IsPlaying);
        game.Step(60 * 20);
        Assert.True(DataSaveLoad.GetDataPath().Length > 0);
        return (new WeakReference(game.World), new WeakReference(game.Services));
    }
}
