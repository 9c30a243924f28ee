using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Purchasing;

/// <summary>Writes a balance into the text label on its object: <see cref="prefix"/>, the number, <see cref="suffix"/>.</summary>
public sealed class CurrencyDisplay : Component
{
    public CurrencyPurchaseObject? currency;
    public string? prefix;
    public string? suffix;

    private TextLabel? tmp;
    private readonly PurchaseObject.ChangeEvent updateHandler;

    public CurrencyDisplay() => updateHandler = UpdateText;

    /// <summary>The text shown: prefix, balance in decimal, suffix (absent parts count as empty).</summary>
    public string DisplayString =>
        (prefix ?? "") + (currency?.Count ?? 0).ToString(CultureInfo.InvariantCulture) + (suffix ?? "");

    public void UpdateText()
    {
        if (tmp.IsAlive())
        {
            tmp.Text = DisplayString;
        }
    }

    protected override void Awake() => tmp = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        if (currency is not null)
        {
            currency.OnChange += updateHandler;
        }

        UpdateText();
    }

    protected override void OnDisable()
    {
        if (currency is not null)
        {
            currency.OnChange -= updateHandler;
        }
    }
}
