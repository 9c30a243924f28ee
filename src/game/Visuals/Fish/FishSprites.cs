using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// The pictures of one fish kind, cut into pieces from the head backwards: piece 0 is the head and front body, the
/// last is the tail. Each piece's pivot is the joint it swings about. The gold set has the same cut.
/// </summary>
public sealed class FishSprites
{
    internal FishSprites(FishLook look, Sprite[] pieces, Sprite[] goldPieces, Vec2[] offsets, Vec2 silhouette, Sprite bubble, Sprite sparkle)
    {
        Look = look;
        Pieces = pieces;
        GoldPieces = goldPieces;
        Offsets = offsets;
        SilhouetteSize = silhouette;
        Bubble = bubble;
        Sparkle = sparkle;
    }

    public FishLook Look { get; }

    public IReadOnlyList<Sprite> Pieces { get; }

    /// <summary>The same pieces painted gold, shown when the fish is charmed.</summary>
    public IReadOnlyList<Sprite> GoldPieces { get; }

    /// <summary>
    /// Where each piece's joint sits in its parent piece, world units with the fish facing +x; piece 0's is zero
    /// (the body's centre).
    /// </summary>
    public IReadOnlyList<Vec2> Offsets { get; }

    /// <summary>Width and height of the whole fish at rest (fins and tail included), world units.</summary>
    public Vec2 SilhouetteSize { get; }

    public Sprite Bubble { get; }

    public Sprite Sparkle { get; }

    public Texture Texture => Pieces[0].Texture;
}
