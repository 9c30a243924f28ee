namespace Tidecharm.Game.Visuals.Environments;

/// <summary>The edge of the view a decoration belongs to.</summary>
public enum ScreenEdge
{
    Bottom,
    Top,
    Left,
    Right,
}
