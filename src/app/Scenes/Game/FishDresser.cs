using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Dresses every fish the spawner makes: its kind's picture (on an upright holder) and the panel of shape icons
/// that floats over it. Unknown looks fall back to the first shipped look, once reported.
/// </summary>
public sealed class FishDresser : IFishDresser
{
    /// <summary>Panel position above its fish.</summary>
    public static readonly Vec3 PanelOffset = new(0f, 0.75f, 0f);

    private readonly FishSpriteFactory factory;
    private readonly Image iconTemplate;
    private readonly Sprite panelSprite;
    private readonly ParticleSystem? iconDust;
    private readonly int sortingLayerId;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private int nextOrder;

    public FishDresser(FishSpriteFactory factory, Image iconTemplate, Sprite panelSprite, ParticleSystem? iconDust, int sortingLayerId)
    {
        this.factory = factory ?? throw new ArgumentNullException(nameof(factory));
        this.iconTemplate = iconTemplate ?? throw new ArgumentNullException(nameof(iconTemplate));
        this.panelSprite = panelSprite ?? throw new ArgumentNullException(nameof(panelSprite));
        this.iconDust = iconDust;
        this.sortingLayerId = sortingLayerId;
    }

    public void Dress(Fish fish, FishKind kind)
    {
        ArgumentNullException.ThrowIfNull(fish);
        ArgumentNullException.ThrowIfNull(kind);
        var holder = new SceneObject("Upright");
        holder.Transform.SetParent(fish.Transform, worldPositionStays: false);
        var visual = FishVisual.Create(factory.Get(LookOf(kind)), holder.Transform, sortingLayerId, NextOrder());
        holder.AddComponent<FishViewAdapter>().visual = visual;

        var display = SequenceDisplayTemplate.Instantiate(fish, iconTemplate, panelSprite, iconDust, PanelOffset);
        fish.SceneObject.AddComponent<FollowerLifetime>().follower = display.SceneObject;
    }

    private FishLook LookOf(FishKind kind)
    {
        if (FishLooks.Find(kind.look) is { } look)
        {
            return look;
        }

        if (reported.Add(kind.look))
        {
            Log.Warning($"(FishDresser): fish kind '{kind.Name}' names the look \"{kind.look}\", which does not exist; it is drawn as a {FishLooks.All[0].KindName}.");
        }

        return FishLooks.All[0];
    }

    // Each fish draws in its own band of orders so two overlapping fish never interleave their pieces.
    private int NextOrder()
    {
        var order = 10 + (nextOrder * 24);
        nextOrder = (nextOrder + 1) % 40;
        return order;
    }
}
