using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.UI;

/// <summary>One piece of an image: where it goes in the rectangle's local space and which pixels of the texture it shows.</summary>
public readonly record struct ImageSlice(Rect Destination, Rect Source);
