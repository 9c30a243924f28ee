using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Feedback;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Dressing;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Dresses every fish the spawner makes: its kind's picture, then the panel of shape icons that floats over it. The
/// panel lives outside the fish (so it stays upright and inside the view) and goes when the fish goes.
/// </summary>
public sealed class FishDresser : IFishDresser
{
    /// <summary>Panel position above its fish until its picture says how tall it stands.</summary>
    public static readonly Vec3 PanelOffset = new(0f, 0.75f, 0f);

    private readonly IFishDresser pictures;
    private readonly Image iconTemplate;
    private readonly Sprite panelSprite;
    private readonly ParticleSystem? iconDust;
    private readonly IRowSafeArea? safeArea;
    private readonly IconPops? iconPops;

    public FishDresser(IFishDresser pictures, Image iconTemplate, Sprite panelSprite, ParticleSystem? iconDust, IRowSafeArea? safeArea = null, IconPops? iconPops = null)
    {
        this.safeArea = safeArea;
        this.pictures = pictures ?? throw new ArgumentNullException(nameof(pictures));
        this.iconTemplate = iconTemplate ?? throw new ArgumentNullException(nameof(iconTemplate));
        this.panelSprite = panelSprite ?? throw new ArgumentNullException(nameof(panelSprite));
        this.iconDust = iconDust;
        this.iconPops = iconPops;
    }

    public void Dress(Fish fish, FishKind kind)
    {
        ArgumentNullException.ThrowIfNull(fish);
        pictures.Dress(fish, kind);
        var display = SequenceDisplayTemplate.Instantiate(fish, iconTemplate, panelSprite, iconDust, PanelOffset);
        display.safeArea = safeArea;
        display.iconPops = iconPops;
        fish.SceneObject.AddComponent<FollowerLifetime>().follower = display.SceneObject;
        if (fish.GetComponent<FishViewLink>()?.visual is { } visual)
        {
            var above = fish.SceneObject.AddComponent<RowAboveFish>();
            above.display = display;
            above.Visual = visual;
        }
    }
}
