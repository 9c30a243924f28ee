namespace Tidecharm.Engine.Rendering;

/// <summary>A named sorting layer. <see cref="Id"/> is stable; the draw order is the layer's place in <see cref="SortingLayers"/>.</summary>
public readonly record struct SortingLayer(int Id, string Name);
