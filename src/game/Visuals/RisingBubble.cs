using System.Collections;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals;

/// <summary>Rises from below the view to above it, wobbling sideways, then starts again at the bottom.</summary>
public sealed class RisingBubble : Component
{
    public float Speed { get; set; } = 0.6f;

    public float WobbleAmplitude { get; set; } = 0.12f;

    public float WobbleFrequency { get; set; } = 1.7f;

    public float Phase { get; set; }

    /// <summary>The y range the bubble travels, world units.</summary>
    public float Bottom { get; set; } = -6.5f;

    public float Top { get; set; } = 6.5f;

    protected override void Start() => StartRoutine(Rise());

    private IEnumerator Rise()
    {
        var baseX = Transform.Position.X;
        var y = Transform.Position.Y;
        while (true)
        {
            var time = SceneObject.World.Time;
            y += Speed * time.DeltaTime;
            if (y > Top)
            {
                y = Bottom;
            }

            var x = baseX + (WobbleAmplitude * MathF.Sin((time.Time * WobbleFrequency) + Phase));
            Transform.Position = new Vec3(x, y, 0f);
            yield return null;
        }
    }
}
