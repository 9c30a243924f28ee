using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>Marks the root of an instruction card, so the view check tells the card from the interface it must keep clear of.</summary>
public sealed class InstructionCard : Component
{
    public InstructionPlacement Placement { get; internal set; }
}
