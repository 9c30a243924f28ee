using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing;

/// <summary>The outcome of one finished stroke.</summary>
public delegate void DrawShapeEvent(ShapeDetectionResult result);
