/*
 * Leaves a handler on a static event and a singleton in a running world, checks that
 * ClassWideStateChecker names both, then cleans up and checks that it finds nothing.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Testing;

namespace Tidecharm.Game.Tests.Support;

[Collection(GameStateCollection.Name)]
public sealed class ClassWideStateCheckerTests
{
    [Fact]
    public void TheScanFindsAHandlerLeftOnAStaticEventAndASingletonWhoseWorldStillRuns()
    {
        GameEvent handler = static () => { };
        GameManager.OnGameStart += handler;
        var world = new World();
        try
        {
            new SceneObject("Game Manager").AddComponent<GameManager>();

            var found = ClassWideStateChecker.Leftovers();

            Assert.Contains("GameManager.OnGameStart", found);
            Assert.Contains("GameManager.Instance", found);
        }
        finally
        {
            // Cleaning up in the finally block keeps a failed assertion from leaking this state
            // into later tests.
            GameManager.OnGameStart -= handler;
            world.Dispose();
        }

        Assert.Empty(ClassWideStateChecker.Leftovers());
    }
}
