using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>The object template of the pearl the fish swim to, in the middle of the play field.</summary>
public static class TargetTemplate
{
    /// <summary>Builds the target at <paramref name="position"/> (the origin by default) and returns its transform.</summary>
    public static Transform Instantiate(Vec3 position = default, Transform? parent = null)
    {
        var sceneObject = new SceneObject("Target");
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        sceneObject.Transform.Position = position;
        return sceneObject.Transform;
    }
}
