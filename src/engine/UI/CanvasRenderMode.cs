namespace Tidecharm.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpace = 0,

    /// <summary>A rectangle in the scene (world units), drawn through the main camera after the scene's renderers.</summary>
    WorldSpace = 1,
}
