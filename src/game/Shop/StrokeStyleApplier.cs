using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;

namespace Tidecharm.Game.Shop;

/// <summary>Gives the stroke line on its object the player's chosen style, now and whenever the choice changes.</summary>
public sealed class StrokeStyleApplier : Component
{
    public ShopCatalog? catalog;

    private ShopCatalog? subscribed;
    private readonly Action applyHandler;

    public StrokeStyleApplier() => applyHandler = Apply;

    public void Apply()
    {
        if (catalog?.ChosenStrokeStyle is not { } style || GetComponent<DrawShape>() is not { } drawShape)
        {
            return;
        }

        drawShape.idleColor = style.LineColor;
        if (drawShape.lineRenderer.IsAlive())
        {
            var line = drawShape.lineRenderer;
            line.StartColor = style.LineColor with { a = line.StartColor.a };
            line.EndColor = style.LineColor with { a = line.EndColor.a };
            line.GlowWidth = style.glowWidth;
            line.GlowAlpha = style.glowAlpha;
        }
    }

    protected override void OnEnable()
    {
        subscribed = catalog;
        if (subscribed is not null)
        {
            subscribed.ChoiceChanged += applyHandler;
        }

        Apply();
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.ChoiceChanged -= applyHandler;
            subscribed = null;
        }
    }
}
