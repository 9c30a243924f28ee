namespace Tidecharm.App.Screens.Levels;

/// <summary>One level of the level select: its number, the best stars earned (0: not won yet), and whether it is still locked.</summary>
public readonly record struct LevelTile(int Index, int Number, int Stars, bool Locked);
