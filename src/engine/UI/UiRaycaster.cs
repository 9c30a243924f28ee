using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Finds the graphic under a screen point: the topmost one that takes input (highest canvas, last drawn), after the
/// layout of the canvases that take input is brought up to date.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly CanvasLayout layout;

    public UiRaycaster(CanvasLayout layout) => this.layout = layout;

    /// <summary>The topmost graphic under the point that takes input, or null.</summary>
    public Graphic? Raycast(Vec2 screen)
    {
        layout.Rebuild(inputOnly: true);
        for (var c = layout.Canvases.Count - 1; c >= 0; c--)
        {
            var canvas = layout.Canvases[c];
            if (!canvas.TakesInput)
            {
                continue;
            }

            var graphics = canvas.GraphicList;
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                if (!graphic.RaycastTarget || graphic.InputBlocked)
                {
                    continue;
                }

                if (graphic.ClipRect is { } clip && !clip.Contains(screen))
                {
                    continue;
                }

                if (ScreenToLocal(graphic.RectTransform, canvas, screen, out var local) && graphic.RectTransform.Rect.Contains(local))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Converts a screen point into <paramref name="rect"/>'s local space: directly on a screen canvas, through the
    /// camera onto the rectangle's plane on a world canvas. False when the point cannot reach that plane.
    /// </summary>
    public static bool ScreenToLocal(RectTransform rect, Canvas? canvas, Vec2 screen, out Vec2 local)
    {
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var point = rect.InverseTransformPoint(new Vec3(screen, 0f));
            local = new Vec2(point.X, point.Y);
            return true;
        }

        local = default;
        var camera = canvas.Camera;
        if (camera is null)
        {
            return false;
        }

        var near = camera.ScreenToWorldPoint(new Vec3(screen, camera.NearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vec3(screen, camera.FarClipPlane));
        var normal = rect.Forward;
        var direction = far - near;
        var denominator = Vec3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        var t = Vec3.Dot(rect.Position - near, normal) / denominator;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        var hit = rect.InverseTransformPoint(near + (direction * t));
        local = new Vec2(hit.X, hit.Y);
        return true;
    }
}
