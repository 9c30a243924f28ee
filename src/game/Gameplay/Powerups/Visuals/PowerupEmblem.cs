namespace Tidecharm.Game.Gameplay.Powerups.Visuals;

/// <summary>The picture inside a powerup's orb.</summary>
public enum PowerupEmblem
{
    Heart = 0,
    Bolt = 1,
    Hourglass = 2,
}
