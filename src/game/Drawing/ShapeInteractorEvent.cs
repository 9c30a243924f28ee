namespace Tidecharm.Game.Drawing;

/// <summary>Something happened to <paramref name="interactor"/>.</summary>
public delegate void ShapeInteractorEvent(ShapeInteractor interactor);
