namespace Tidecharm.Game.Gameplay;

/// <summary>
/// Adds the look to a fish made from a template: called after the fish component is set up and before the fish
/// object is activated, so a view it adds is there from the fish's first enable.
/// </summary>
public interface IFishDresser
{
    void Dress(Fish fish, FishKind kind);
}
