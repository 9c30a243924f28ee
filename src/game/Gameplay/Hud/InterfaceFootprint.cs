using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Where the interface is on screen: the rectangle of every visible graphic of the screen-space canvases (the bar,
/// its buttons, hearts and labels, the combo badge), in screen pixels with y up. A tutorial card is left out, as is a
/// label with no text; faded-out graphics are too. The one answer both the tutorial's view check and the icon rows'
/// safe area ask. Allocates nothing once its list has grown.
/// </summary>
public sealed class InterfaceFootprint
{
    private readonly List<Rect> rects = new();
    private readonly Vec3[] corners = new Vec3[4];

    /// <summary>The rectangles found by the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<Rect> Rects => rects;

    /// <summary>
    /// Finds the interface's rectangles as the canvases were last laid out; <paramref name="layOut"/> lays them out
    /// first (headless worlds lay out only for hit tests).
    /// </summary>
    public IReadOnlyList<Rect> Collect(World world, bool layOut = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        rects.Clear();
        if (layOut)
        {
            world.Ui.Rebuild();
        }

        var canvases = world.Ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var graphics = canvas.Graphics;
            for (var g = 0; g < graphics.Count; g++)
            {
                var graphic = graphics[g];
                if (!graphic.IsActiveAndEnabled || graphic.DrawColor.a < 0.05f || graphic is TextLabel { Text.Length: 0 } || IsCard(graphic))
                {
                    continue;
                }

                graphic.RectTransform.GetWorldCorners(corners);
                var rect = Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
                if (rect.width > 0f && rect.height > 0f)
                {
                    rects.Add(rect);
                }
            }
        }

        return rects;
    }

    private static bool IsCard(Graphic graphic) => graphic.GetComponentInParent<InstructionCard>() is not null;
}
