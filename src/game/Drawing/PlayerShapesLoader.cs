using Tidecharm.Engine.Scenes;
using Tidecharm.Recognition;
using Tidecharm.Recognition.Own;

namespace Tidecharm.Game.Drawing;

/// <summary>
/// Sits beside the stroke capture of every scene that recognises strokes and, when the scene is built, gives the
/// shapes the player's own recordings from the data folder as extra definitions (or none, from a folder without them).
/// </summary>
public sealed class PlayerShapesLoader : Component
{
    /// <summary>The player's shapes of this scene's data folder, loaded and in use.</summary>
    public PlayerShapes? Shapes { get; private set; }

    protected override void Awake()
    {
        ShapeDetection.Initialize();
        Shapes = new PlayerShapes(SceneObject.World.Services.Files);
        Shapes.Load();
        Shapes.Apply(ShapeDetection.Templates);
    }
}
