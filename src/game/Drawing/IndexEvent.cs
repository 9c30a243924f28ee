namespace Tidecharm.Game.Drawing;

/// <summary>A shape index was assigned; <paramref name="index"/> is the value before wrapping.</summary>
public delegate void IndexEvent(int index);
