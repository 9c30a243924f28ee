using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>Marks the object of a level environment and names the template it was built from.</summary>
public sealed class LevelEnvironment : Component
{
    public EnvironmentTemplate? template;
}
