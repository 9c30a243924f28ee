/*
 * Pins when a variable notifies its subscribers: on each write, after the value is stored, with
 * OnChangeValue raised before OnChange.
 */
using Quillfen.Variables;

namespace Quillfen.Tests.Variables;

public sealed class GenericVariableTests
{
    [Fact]
    public void WritingTheSameValueRaisesBothEventsOnceInOrder()
    {
        var variable = new IntVariable { Value = 4 };
        var calls = new List<string>();
        variable.OnChangeValue += v => calls.Add($"value {v}");
        variable.OnChange += v => calls.Add($"variable {v.Value}");

        // The value is already 4, yet both events fire, since a write is not compared with the old
        // value. The initial assignment is not recorded because nobody had subscribed.
        variable.Value = 4;

        Assert.Equal(["value 4", "variable 4"], calls);
    }

    [Fact]
    public void ASubscriberThatThrowsStopsTheRaiseAfterTheValueIsStored()
    {
        var variable = new FloatVariable();
        var later = 0;
        variable.OnChangeValue += _ => throw new InvalidOperationException("boom");
        variable.OnChangeValue += _ => later++;
        variable.OnChange += _ => later++;

        // An exception ends a multicast call, so neither the second OnChangeValue handler nor
        // OnChange runs, while the new value remains.
        Assert.Throws<InvalidOperationException>(() => variable.Value = 2.5f);

        Assert.Equal(2.5f, variable.Value);
        Assert.Equal(0, later);
    }

    [Fact]
    public void UnsubscribedHandlersAreNotCalled()
    {
        var variable = new BoolVariable();
        var calls = 0;
        void Handler(bool value) => calls++;
        variable.OnChangeValue += Handler;
        variable.Value = true;
        // Removal works because both conversions of the same local function give equal delegates.
        variable.OnChangeValue -= Handler;

        variable.Value = false;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void AStringVariableStartsEmptyRatherThanNull()
    {
        Assert.Equal(string.Empty, new StringVariable().Value);
    }
}
