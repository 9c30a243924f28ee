/*
 * Gives scene tests one world over test services, and steps it in frames of a sixtieth of a
 * second. Acceptance of the terms is stored before the world exists, so a scene loaded later finds
 * it.
 */
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Tidecharm.App.Tests.Scenes.Practice;

/// <summary>A world over fresh services that moves between the player's scenes, with the terms already accepted.</summary>
public abstract class SceneFlowTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected SceneFlowTest()
    {
        Services.Preferences.SetString(MobileGameSystems.Menus.TOSMenu.AcceptedKey, "1/1/2100");
        World = new World { Services = Services };
    }

    protected EngineServices Services { get; } = EngineServices.ForTests();

    protected World World { get; }

    protected SceneRoutes Routes { get; } = new(new GameSceneSettings { Seed = 5, Tutorial = false });

    public virtual void Dispose()
    {
        // The world goes first, since it still holds the services.
        World.Dispose();
        Services.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }
}
