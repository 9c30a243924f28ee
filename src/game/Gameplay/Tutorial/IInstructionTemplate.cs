using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>The object template of one tutorial instruction panel.</summary>
public interface IInstructionTemplate
{
    /// <summary>Builds a copy under <paramref name="parent"/> (the scene root when null); its enable steps run during the call.</summary>
    SceneObject Instantiate(RectTransform? parent);
}
