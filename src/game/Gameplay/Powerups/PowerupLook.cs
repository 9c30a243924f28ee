using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Gameplay.Powerups.Visuals;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>The pictures of one powerup kind, painted once and shared by all its copies.</summary>
public sealed class PowerupLook
{
    public PowerupLook(PowerupEmblem emblem, Color tint, string? sortingLayerName = null, int sortingOrder = 0)
    {
        Emblem = emblem;
        Tint = tint;
        SortingLayerName = sortingLayerName;
        SortingOrder = sortingOrder;
        Orb = Sprite.Create(PowerupPainter.Orb(tint), 128f);
        EmblemSprite = Sprite.Create(PowerupPainter.Emblem(emblem), 96f);
    }

    public PowerupEmblem Emblem { get; }

    public Color Tint { get; }

    public Sprite Orb { get; }

    public Sprite EmblemSprite { get; }

    /// <summary>Layer the orb is drawn on; the default layer when null.</summary>
    public string? SortingLayerName { get; }

    public int SortingOrder { get; }

    /// <summary>World diameter of the orb.</summary>
    public float Size { get; init; } = 1.1f;
}
