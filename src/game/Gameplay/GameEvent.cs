namespace Tidecharm.Game.Gameplay;

/// <summary>A change of game state: no arguments, no result.</summary>
public delegate void GameEvent();
