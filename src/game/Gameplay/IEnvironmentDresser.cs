using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>Adds the look (tint, decorations) to a level environment object before it is activated.</summary>
public interface IEnvironmentDresser
{
    void Dress(SceneObject environment, EnvironmentTemplate template);
}
