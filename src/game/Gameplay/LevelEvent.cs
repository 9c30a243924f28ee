namespace Tidecharm.Game.Gameplay;

/// <summary>A level was loaded, won or lost.</summary>
public delegate void LevelEvent(LevelEventData data);
