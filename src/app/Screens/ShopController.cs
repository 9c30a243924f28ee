using System.Globalization;
using MobileGameSystems.Purchasing;
using Quillfen.Audio;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Screens;

/// <summary>
/// What the shop's tiles do: an owned item is put to use, a locked one is bought when the shells cover its price
/// (then put to use), and otherwise the status line says how many shells are missing and nothing is spent. The
/// chosen tiles wear the accent outline.
/// </summary>
public sealed class ShopController : Component
{
    public const string DefaultStatus = "Tap a style or theme to use it";

    public ShopCatalog? catalog;
    public TextLabel? status;
    public SoundVariable? boughtSound;
    public SoundVariable? refusedSound;

    private readonly List<(ShopItem Item, SceneObject Outline)> tiles = new();
    private readonly Action refreshHandler;
    private ShopCatalog? subscribed;

    public ShopController() => refreshHandler = Refresh;

    /// <summary>The status line's text.</summary>
    public string Status => status.IsAlive() ? status.Text : "";

    public void AddTile(ShopItem item, SceneObject outline) => tiles.Add((item, outline));

    /// <summary>The tile of <paramref name="item"/> was pressed.</summary>
    public void Select(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (catalog is null)
        {
            return;
        }

        if (item.Unlocked)
        {
            catalog.Choose(item);
            SetStatus(item.displayName + " is in use");
            return;
        }

        var shells = catalog.Shells;
        if (!item.TryBuy(shells))
        {
            var missing = item.price - shells.Count;
            SetStatus(string.Create(CultureInfo.InvariantCulture, $"Not enough shells: {item.displayName} needs {missing} more"));
            AudioManager.Instance?.PlayOneShot(refusedSound);
            return;
        }

        catalog.Choose(item);
        SetStatus(item.displayName + " is yours!");
        AudioManager.Instance?.PlayOneShot(boughtSound);
    }

    public void Refresh()
    {
        foreach (var (item, outline) in tiles)
        {
            if (outline.IsAlive())
            {
                outline.SetActive(catalog?.IsChosen(item) == true);
            }
        }
    }

    protected override void OnEnable()
    {
        subscribed = catalog;
        if (subscribed is not null)
        {
            subscribed.ChoiceChanged += refreshHandler;
        }

        SetStatus(DefaultStatus);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.ChoiceChanged -= refreshHandler;
            subscribed = null;
        }
    }

    private void SetStatus(string text)
    {
        if (status.IsAlive())
        {
            status.Text = text;
        }
    }
}
