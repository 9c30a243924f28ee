/*
 * Copies the colour and glow of the catalog's chosen style to the DrawShape on the same object.
 * Enabling the component, or setting Catalog while it is active, moves the ChoiceChanged
 * subscription to the current catalog and applies its style; later choices arrive through that
 * event.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;

namespace Tidecharm.Game.Shop;

/// <summary>Gives the stroke line on its object the player's chosen style, now and whenever the choice changes.</summary>
public sealed class StrokeStyleApplier : Component
{
    private ShopCatalog? catalog;
    /// <summary>
    /// The catalog whose event is held, kept apart from catalog so that Unfollow detaches from the
    /// old one after the setter has replaced it.
    /// </summary>
    private ShopCatalog? subscribed;
    private readonly Action applyHandler;

    public StrokeStyleApplier() => applyHandler = Apply;

    /// <summary>The shop whose chosen style is applied; setting it applies it at once and follows its changes.</summary>
    public ShopCatalog? Catalog
    {
        get => catalog;
        set
        {
            catalog = value;
            // While inactive only the value is stored; OnEnable subscribes and applies later.
            if (IsActiveAndEnabled)
            {
                Follow();
                Apply();
            }
        }
    }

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
            // Takes the style's colour but keeps each end's current alpha, so a line at 0.4 stays
            // at 0.4.
            line.StartColor = style.LineColor with { a = line.StartColor.a };
            line.EndColor = style.LineColor with { a = line.EndColor.a };
            line.GlowWidth = style.glowWidth;
            line.GlowAlpha = style.glowAlpha;
        }
    }

    protected override void OnEnable()
    {
        Follow();
        Apply();
    }

    protected override void OnDisable() => Unfollow();

    private void Follow()
    {
        Unfollow();
        subscribed = catalog;
        if (subscribed is not null)
        {
            subscribed.ChoiceChanged += applyHandler;
        }
    }

    private void Unfollow()
    {
        if (subscribed is not null)
        {
            subscribed.ChoiceChanged -= applyHandler;
            subscribed = null;
        }
    }
}
