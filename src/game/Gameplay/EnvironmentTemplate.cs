using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// A level's surroundings and the object template that builds them: the name of the pond look (tint and
/// decorations) shown behind the fish. Stored in content/Environments; levels name one by its file name.
/// </summary>
[AssetFolder("Environments")]
public sealed class EnvironmentTemplate : DataAsset
{
    /// <summary>Name of the pond look preset, such as "Shallows" or "Night Lanterns".</summary>
    public string look = string.Empty;

    /// <summary>Builds the environment under <paramref name="parent"/>; <paramref name="dresser"/> adds its pictures before it is activated.</summary>
    public SceneObject Instantiate(Transform? parent, IEnvironmentDresser? dresser = null)
    {
        var sceneObject = new SceneObject("Environment " + Name, active: false);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        sceneObject.AddComponent<LevelEnvironment>().template = this;
        dresser?.Dress(sceneObject, this);
        sceneObject.SetActive(true);
        return sceneObject;
    }
}
