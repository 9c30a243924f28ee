using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing;

/// <summary>An interactor's sequence was replaced by <paramref name="sequence"/>.</summary>
public delegate void SequenceEvent(List<ShapeTemplate> sequence);
