namespace Tidecharm.Game.Visuals.Environments;

/// <summary>The things that line a pond's edges.</summary>
public enum DecorationKind
{
    Weed,
    Stone,
    Shell,
    LilyPad,
    Lantern,
}
