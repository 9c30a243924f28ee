using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals.View;

/// <summary>The size of the play field as the main camera sees it on the z = 0 plane, where everything plays.</summary>
public static class PlayView
{
    /// <summary>Width and height of the view at <paramref name="depth"/> in front of <paramref name="camera"/>, world units.</summary>
    public static Vec2 Size(Camera camera, float depth)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var height = 2f * camera.HalfHeightAt(MathF.Max(0.01f, depth));
        return new Vec2(height * camera.Aspect, height);
    }

    /// <summary>The shorter side of the view on the play plane, world units.</summary>
    public static float ShortSide(Camera camera)
    {
        var size = Size(camera, PlaneDepth(camera));
        return MathF.Min(size.X, size.Y);
    }

    /// <summary>How far the play plane lies in front of <paramref name="camera"/>.</summary>
    public static float PlaneDepth(Camera camera) => MathF.Abs(camera.Transform.Position.Z);
}
