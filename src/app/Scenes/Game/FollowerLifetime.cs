using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game;

/// <summary>Destroys an object that follows this one from outside its hierarchy (a fish's icon panel) when this one goes.</summary>
public sealed class FollowerLifetime : Component
{
    public SceneObject? follower;

    protected override void OnDestroy()
    {
        if (follower.IsAlive())
        {
            follower!.Destroy();
        }

        follower = null;
    }
}
