using MobileGameSystems.Purchasing;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Services;

namespace Tidecharm.Game.Shop;

/// <summary>
/// What the shop sells, read from content/Shop (cheapest first), with the shells they are bought with and the
/// player's choice of each kind, which is kept in the preferences store ("strokeStyle", "pondTheme"). A choice of
/// something not owned, or no longer shipped, falls back to the first owned item.
/// </summary>
public sealed class ShopCatalog
{
    public const string StrokeStyleKey = "strokeStyle";
    public const string PondThemeKey = "pondTheme";

    private readonly IPreferences preferences;

    public ShopCatalog(ResourceLibrary library, IPreferences preferences, CurrencyPurchaseObject? shells = null)
    {
        Library = library ?? throw new ArgumentNullException(nameof(library));
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        StrokeStyles = Sorted(library.LoadAll<StrokeStyle>("Shop/StrokeStyles"));
        PondThemes = Sorted(library.LoadAll<PondTheme>("Shop/PondThemes"));
        Shells = shells ?? library.Load<CurrencyPurchaseObject>("Purchasing/Shells") ?? new CurrencyPurchaseObject { Name = "Shells" };
    }

    /// <summary>Where the catalog's assets come from; quests that pay into its shells load from it too.</summary>
    public ResourceLibrary Library { get; }

    /// <summary>Raised when the player chooses another style or theme.</summary>
    public event Action? ChoiceChanged;

    public IReadOnlyList<StrokeStyle> StrokeStyles { get; }

    public IReadOnlyList<PondTheme> PondThemes { get; }

    public CurrencyPurchaseObject Shells { get; }

    /// <summary>Every unlockable of the catalog, for the owner of their persistence.</summary>
    public IEnumerable<ShopItem> Items => [.. StrokeStyles, .. PondThemes];

    public StrokeStyle? ChosenStrokeStyle => Chosen(StrokeStyles, StrokeStyleKey);

    public PondTheme? ChosenPondTheme => Chosen(PondThemes, PondThemeKey);

    /// <summary>Makes an owned item the one in use; false for an item not owned or not of this catalog.</summary>
    public bool Choose(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var key = item switch
        {
            StrokeStyle style when Contains(StrokeStyles, style) => StrokeStyleKey,
            PondTheme theme when Contains(PondThemes, theme) => PondThemeKey,
            _ => null,
        };
        if (key is null || !item.Unlocked)
        {
            return false;
        }

        preferences.SetString(key, item.Name);
        preferences.Save();
        ChoiceChanged?.Invoke();
        return true;
    }

    public bool IsChosen(ShopItem item) => ReferenceEquals(item, ChosenStrokeStyle) || ReferenceEquals(item, ChosenPondTheme);

    private T? Chosen<T>(IReadOnlyList<T> items, string key)
        where T : ShopItem
    {
        var name = preferences.GetString(key, "");
        T? firstOwned = null;
        foreach (var item in items)
        {
            if (!item.Unlocked)
            {
                continue;
            }

            if (string.Equals(item.Name, name, StringComparison.Ordinal))
            {
                return item;
            }

            firstOwned ??= item;
        }

        return firstOwned;
    }

    private static bool Contains<T>(IReadOnlyList<T> items, T item)
        where T : class
    {
        foreach (var candidate in items)
        {
            if (ReferenceEquals(candidate, item))
            {
                return true;
            }
        }

        return false;
    }

    private static List<T> Sorted<T>(IReadOnlyList<T> items)
        where T : ShopItem
    {
        var list = new List<T>(items);
        list.Sort(static (a, b) => a.price != b.price ? a.price.CompareTo(b.price) : string.CompareOrdinal(a.Name, b.Name));
        return list;
    }
}
