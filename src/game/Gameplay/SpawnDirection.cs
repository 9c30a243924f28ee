namespace Tidecharm.Game.Gameplay;

/// <summary>The screen edge a fish or pick-up enters from.</summary>
public enum SpawnDirection
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
