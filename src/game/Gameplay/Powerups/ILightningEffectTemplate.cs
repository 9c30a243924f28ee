using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>The object template of a lightning strike.</summary>
public interface ILightningEffectTemplate
{
    /// <summary>Builds a copy at the world <paramref name="position"/>, with the template's own world rotation, under <paramref name="parent"/>.</summary>
    LightningEffect Instantiate(Vec3 position, Transform? parent);
}
