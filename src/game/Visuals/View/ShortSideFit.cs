using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals.View;

/// <summary>
/// Turns the field of view of the camera on its object so that the shorter side of the screen always spans
/// <see cref="ShortSideUnits"/> on the play plane: a landscape window shows the pond at the same scale as a portrait
/// one instead of shrinking the fish, the icons and the pearl to fit its height. Follows every resize.
/// </summary>
public sealed class ShortSideFit : Component
{
    /// <summary>The width of the reference portrait screen (9 × 16) under a 60° camera ten units away.</summary>
    public const float ReferenceShortSide = 6.4951905f;

    private Camera? camera;
    private float fittedAspect = float.NaN;
    private float fittedDepth = float.NaN;

    /// <summary>World units the shorter side of the screen spans on the play plane.</summary>
    public float ShortSideUnits { get; set; } = ReferenceShortSide;

    /// <summary>The vertical field of view, degrees, that makes the short side span <paramref name="shortSide"/> at <paramref name="depth"/>.</summary>
    public static float FieldOfViewFor(float aspect, float depth, float shortSide)
    {
        var height = aspect < 1f ? shortSide / MathF.Max(aspect, 1e-3f) : shortSide;
        return 2f * MathF.Atan(height / (2f * MathF.Max(depth, 0.01f))) * (180f / MathF.PI);
    }

    /// <summary>Fits the camera now, whatever it was fitted to before.</summary>
    public void Fit()
    {
        fittedAspect = float.NaN;
        Update();
    }

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        Fit();
    }

    protected override void Update()
    {
        if (!camera.IsAlive())
        {
            return;
        }

        var aspect = camera!.Aspect;
        var depth = PlayView.PlaneDepth(camera);
        if (aspect == fittedAspect && depth == fittedDepth)
        {
            return;
        }

        fittedAspect = aspect;
        fittedDepth = depth;
        camera.FieldOfView = FieldOfViewFor(aspect, depth, ShortSideUnits);
    }
}
