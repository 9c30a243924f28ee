/*
 * Exercises purchase objects alone and together with the scene components that follow them. The
 * currency tests write events as text into one list, so a single comparison checks both which
 * events fired and in what order. The component tests set a component's fields, change the
 * purchase and then read the label or the active flag.
 */
using MobileGameSystems.Purchasing;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Tests.Purchasing;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because
/// CurrencyManager.Instance is shared by the whole process.
/// </summary>
[Collection(SaveLoadCollection.Name)]
public sealed class PurchaseObjectTests
{
    /// <summary>
    /// The balance is loaded before the handlers are attached, so the load's own change event is
    /// not recorded and the list starts empty.
    /// </summary>
    private static (CurrencyPurchaseObject Currency, List<string> Events) Watched(int count)
    {
        var currency = new CurrencyPurchaseObject { Name = "Shells" };
        currency.LoadSaveData(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var events = new List<string>();
        currency.OnChange += () => events.Add("change");
        currency.OnChangeValue += v => events.Add("value " + v);
        currency.OnSaveObject += () => events.Add("save");
        return (currency, events);
    }

    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 0, true, 50)]
    [InlineData(0, 0, true, 0)]
    [InlineData(49, 50, false, 49)]
    public void ConsumeSpendsOnlyWhatTheBalanceCovers(int balance, int amount, bool spent, int left)
    {
        var (currency, events) = Watched(balance);

        Assert.Equal(spent, currency.Consume(amount));

        Assert.Equal(left, currency.Count);
        // A successful spend notifies twice: writing the count gives change, value and save, then
        // the spend itself adds change and save. A refused one raises nothing.
        Assert.Equal(spent ? ["change", "value " + left, "save", "change", "save"] : [], events);
    }

    [Fact]
    public void EveryWriteOfCountNotifiesEvenWhenUnchangedAndAddHasNoFloor()
    {
        var (currency, events) = Watched(5);

        currency.Count = 5;
        currency.Add(-8);

        Assert.Equal(-3, currency.Count);
        // Writing the same 5 still raises three events, and 5 - 8 = -3 raises three more, with no
        // stop at zero.
        Assert.Equal(["change", "value 5", "save", "change", "value -3", "save"], events);
        Assert.Equal("-3", currency.GetSaveData());
    }

    [Theory]
    [InlineData(" 250 ", 250)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    public void CurrencySaveStringsReadWithSignAndSpaces(string text, int expected)
    {
        var (currency, events) = Watched(0);
        events.Clear();

        currency.LoadSaveData(text);

        Assert.Equal(expected, currency.Count);
        // Loading raises change alone; it doesn't report a value or ask for a save.
        Assert.Equal(["change"], events);
    }

    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("1.5")]
    public void AMalformedCurrencyStringThrowsAndKeepsTheBalance(string text)
    {
        var (currency, _) = Watched(9);

        Assert.ThrowsAny<FormatException>(() => currency.LoadSaveData(text));

        // The balance survives because the text is parsed before anything is assigned.
        Assert.Equal(9, currency.Count);
    }

    [Theory]
    [InlineData("true", true, "True")]
    [InlineData(" FALSE ", false, "False")]
    [InlineData("True", true, "True")]
    public void UnlockSaveStringsReadInAnyCase(string text, bool unlocked, string written)
    {
        var item = new BoolPurchaseObject();
        var changes = 0;
        item.OnChange += () => changes++;

        item.LoadSaveData(text);

        // The text written back is "True" or "False" whatever the case and spaces read, and the
        // load raises one change event.
        Assert.Equal((unlocked, written, 1), (item.Unlocked, item.GetSaveData(), changes));
        Assert.Throws<FormatException>(() => item.LoadSaveData("yes"));
        Assert.Equal(unlocked, item.Unlocked);
    }

    [Fact]
    public void AssigningFalseStillUnlocksAndNotifies()
    {
        var item = new BoolPurchaseObject();
        var events = new List<string>();
        item.OnChange += () => events.Add("change");
        item.OnSaveObject += () => events.Add("save");

        // The setter ignores the value it is given, so an item can't be locked again this way;
        // loading "False" does give a locked item.
        item.Unlocked = false;

        Assert.True(item.Unlocked);
        Assert.Equal(["change", "save"], events);
    }

    [Fact]
    public void TheDisplayFollowsTheBalanceWithItsPrefixAndSuffix()
    {
        using var world = new World();
        var currency = new CurrencyPurchaseObject { Name = "Shells" };
        currency.Count = 100;
        var holder = new SceneObject("Balance", active: false);
        var label = holder.AddComponent<TextLabel>();
        var display = holder.AddComponent<CurrencyDisplay>();
        display.currency = currency;
        display.suffix = " shells";
        holder.SetActive(true);

        currency.Add(30);
        Assert.Equal("130 shells", label.Text);

        // An inactive display stops following: the balance becomes 131 while the label keeps 130.
        holder.SetActive(false);
        currency.Add(1);
        Assert.Equal("130 shells", label.Text);
    }

    /// <summary>
    /// With toggle off, the object is hidden while locked and shown once unlocked; toggle on
    /// reverses both.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void TheEnablerShowsItsObjectByTheFlag(bool toggle, bool activeWhileLocked, bool activeOnceUnlocked)
    {
        using var world = new World();
        var item = new BoolPurchaseObject();
        var enabler = new SceneObject("Lock").AddComponent<BoolPurchaseEnabler>();
        enabler.purchase = item;
        enabler.toggle = toggle;
        world.Step(0.1f);
        Assert.Equal(activeWhileLocked, enabler.SceneObject.ActiveSelf);

        // No frame is stepped after this, so the enabler must react to the event itself. In the
        // first row its object is already inactive, so its subscription has to outlive being
        // deactivated.
        item.Unlocked = true;

        Assert.Equal(activeOnceUnlocked, enabler.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnlyTheFirstCurrencyManagerStays()
    {
        using var world = new World();
        var first = new SceneObject("A").AddComponent<CurrencyManager>();
        var second = new SceneObject("B").AddComponent<CurrencyManager>();
        world.Step(0.1f);

        Assert.Same(first, CurrencyManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
