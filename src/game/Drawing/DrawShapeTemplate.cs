using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Drawing;

/// <summary>The stroke object: a thick, round-jointed white line and the <see cref="DrawShape"/> that drives it.</summary>
public static class DrawShapeTemplate
{
    /// <summary>Width of the stroke line in world units.</summary>
    public const float LineWidth = 0.12f;

    /// <summary>Extra vertices per joint and per end, enough for the joints and caps to look round at this width.</summary>
    public const int RoundVertices = 8;

    /// <summary>Creates the stroke object (at z = 0) and returns its <see cref="DrawShape"/>.</summary>
    public static DrawShape Instantiate(string? sortingLayerName = null, int sortingOrder = 0, Transform? parent = null)
    {
        var sceneObject = new SceneObject("Draw Shape", active: false);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        var line = sceneObject.AddComponent<LineRenderer>();
        line.StartWidth = LineWidth;
        line.EndWidth = LineWidth;
        line.NumCornerVertices = RoundVertices;
        line.NumCapVertices = RoundVertices;
        line.GlowWidth = 0.1f;
        line.GlowAlpha = 0.3f;
        line.StartColor = Color.White;
        line.EndColor = Color.White;
        line.UseWorldSpace = true;
        if (sortingLayerName is not null)
        {
            line.SortingLayerName = sortingLayerName;
        }

        line.SortingOrder = sortingOrder;

        sceneObject.AddComponent<PlayerShapesLoader>();
        var drawShape = sceneObject.AddComponent<DrawShape>();
        drawShape.lineRenderer = line;
        sceneObject.SetActive(true);
        return drawShape;
    }
}
