using Tidecharm.Engine.Content;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>
/// The words and shapes of one tutorial instruction, stored in content/Tutorial/Instructions. <see cref="wave"/> says
/// after which wave (0 for the first) it appears.
/// </summary>
[AssetFolder("Tutorial/Instructions")]
public sealed class TutorialInstruction : DataAsset
{
    /// <summary>Index of the wave after whose spawn the instruction appears.</summary>
    public int wave;

    /// <summary>The main line, e.g. "Draw the shape above the fish".</summary>
    public string text = string.Empty;

    /// <summary>A smaller second line, or empty.</summary>
    public string hint = string.Empty;

    /// <summary>The shapes traced on the panel, in order.</summary>
    public List<ShapeTemplate> shapes = new();

    protected override void OnLoaded()
    {
        text ??= string.Empty;
        hint ??= string.Empty;
        shapes ??= new List<ShapeTemplate>();
        shapes.RemoveAll(static shape => shape is null);
    }
}
