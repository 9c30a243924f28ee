using Tidecharm.Game.Gameplay;
using Tidecharm.Testing;

namespace Tidecharm.Game.Tests.Support;

/// <summary>
/// Checks that a disposed world left no class-wide state behind: the scan of every static event and singleton, and the
/// class-wide facts that are neither (the run flag, the living-fish list, the spawn lanes).
/// </summary>
internal static class GameplayState
{
    public static void AssertClean()
    {
        ClassWideStateChecker.AssertClean();
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, Spawner.CurrentFishCount);
        Assert.Null(Spawner.SpawnLocationOccupant(SpawnDirection.Top, 0));
    }
}
