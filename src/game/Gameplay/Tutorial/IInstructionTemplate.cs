using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>The object template of one tutorial instruction panel.</summary>
public interface IInstructionTemplate
{
    /// <summary>The card's size in units of the parent it is built under (reference pixels of a screen canvas).</summary>
    Vec2 Size { get; }

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (the scene root when null) at <paramref name="placement"/>; its
    /// enable steps run during the call.
    /// </summary>
    SceneObject Instantiate(RectTransform? parent, InstructionPlacement placement = InstructionPlacement.Top);
}
