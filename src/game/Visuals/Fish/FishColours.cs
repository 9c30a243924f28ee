using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>The colours one picture of a fish is painted in; the fins are a mix of the two.</summary>
internal readonly record struct FishColours(Color Body, Color Belly)
{
    public Color Fin { get; } = Color.Lerp(Body, Belly, 0.35f);
}
