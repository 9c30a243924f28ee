using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing;

/// <summary>One sequence of shapes to draw, in order.</summary>
[Serializable]
public sealed class ShapeSequence
{
    public List<ShapeTemplate> sequence;

    public ShapeSequence() => sequence = new List<ShapeTemplate>();

    /// <summary>Keeps <paramref name="sequence"/> itself, not a copy.</summary>
    public ShapeSequence(List<ShapeTemplate> sequence) => this.sequence = sequence ?? throw new ArgumentNullException(nameof(sequence));
}
