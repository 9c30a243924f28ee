namespace Tidecharm.Game.Gameplay;

/// <summary>Something happened to <paramref name="fish"/>.</summary>
public delegate void FishEvent(Fish fish);
