namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>Where an instruction card stands: hung below the in-game bar, or standing above the bottom edge.</summary>
public enum InstructionPlacement
{
    Top = 0,
    Bottom = 1,
}
