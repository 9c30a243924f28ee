using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>Rises from below the view to above it, wobbling sideways, then starts again at the bottom.</summary>
public sealed class RisingBubble : Component
{
    private float y = float.NaN;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 0.6f;

    public float WobbleAmplitude { get; set; } = 0.1f;

    /// <summary>Radians per second of the sideways wobble.</summary>
    public float WobbleFrequency { get; set; } = 1.7f;

    public float Phase { get; set; }

    /// <summary>Where across the view it rises, -1 (left edge) to 1 (right edge).</summary>
    public float Across { get; set; }

    /// <summary>Half the view's width and height, world units; set by the pond when the window changes shape.</summary>
    public Vec2 ViewHalfExtents { get; set; } = new(3.25f, 5.8f);

    /// <summary>Starts the bubble at a share (0..1) of its climb, so a fresh pond already has bubbles all the way up.</summary>
    public void SetHeight(float share) => y = -Range + (2f * Range * Math.Clamp(share, 0f, 1f));

    private float Range => ViewHalfExtents.Y + 0.4f;

    protected override void Update()
    {
        var time = SceneObject.World.Time;
        if (float.IsNaN(y))
        {
            y = -Range;
        }

        y += Speed * time.DeltaTime;
        if (y > Range)
        {
            y = -Range;
        }

        var x = (Across * ViewHalfExtents.X) + (WobbleAmplitude * MathF.Sin((time.Time * WobbleFrequency) + Phase));
        Transform.LocalPosition = new Vec3(x, y, 0f);
    }
}
