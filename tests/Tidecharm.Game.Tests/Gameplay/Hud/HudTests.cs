/*
 * Checks the heart row and the accuracy label in a bare World, without a game manager or a level.
 * The heart tests wire a HealthDisplay to an IntVariable and a row of panels while its object is
 * inactive, activate it, then write to the variable and compare which panels are open. The
 * accuracy test skips the events and hands the result straight to LevelEnd.
 */
using Quillfen.UI;
using Quillfen.Variables;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Hud;

[Collection(GameStateCollection.Name)]
public sealed class HudTests
{
    // Panels without tweens, which open and close by activating their objects.
    private static UIDisplay[] Panels(int count)
    {
        var panels = new UIDisplay[count];
        for (var i = 0; i < count; i++)
        {
            panels[i] = new SceneObject("Heart " + i).AddComponent<UIDisplay>();
            panels[i].startEvent = UIDisplay.StartEvent.None;
        }

        return panels;
    }

    private static bool[] OpenStates(UIDisplay[] panels) => Array.ConvertAll(panels, p => p.IsOpen);

    [Fact]
    public void HealthRowOpensOnePanelPerPointAndLeavesTheRestAlone()
    {
        using var world = new World();
        var health = new IntVariable { Value = 5 };
        var panels = Panels(5);
        // Inactive until the panels and the variable are assigned, so the display finds both when
        // it is first enabled.
        var displayObject = new SceneObject("Health", active: false);
        var display = displayObject.AddComponent<HealthDisplay>();
        display.healthDisplayObjects = panels;
        display.displayVariable = health;
        displayObject.SetActive(true);
        // The handlers are attached after activation, so openings from the first refresh are not
        // recorded.
        var opened = new List<int>();
        for (var i = 0; i < panels.Length; i++)
        {
            // A for loop shares one variable between its closures. Without this copy each handler
            // would add 5, the value of i after the loop.
            var index = i;
            panels[i].OnDisplayOpen += _ => opened.Add(index);
        }

        health.Value = 3;
        Assert.Equal([true, true, true, false, false], OpenStates(panels));

        health.Value = 5;
        Assert.Equal([true, true, true, true, true], OpenStates(panels));

        // Only the two closed panels were opened again; the open ones were left untouched.
        Assert.Equal([3, 4], opened);

        health.Value = 0;
        Assert.All(panels, p => Assert.False(p.IsOpen));

        // A health above the row's length leaves every panel open.
        health.Value = 9;
        Assert.All(panels, p => Assert.True(p.IsOpen));
    }

    // A run started from the menu writes full health while the in-game row is hidden.
    [Fact]
    public void HealthRowShowsTheHealthWrittenWhileItWasDisabledWhenEnabledAgain()
    {
        using var world = new World();
        var health = new IntVariable { Value = 3 };
        var panels = Panels(3);
        var displayObject = new SceneObject("Health", active: false);
        var display = displayObject.AddComponent<HealthDisplay>();
        display.healthDisplayObjects = panels;
        display.displayVariable = health;
        displayObject.SetActive(true);
        // Zero closes the whole row while the display still follows, so the open panels at the end
        // must come from the value written later.
        health.Value = 0;
        displayObject.SetActive(false);

        // This write happens while the display is disabled, so it has to read the variable again
        // on being enabled instead of waiting for the next change.
        health.Value = 3;
        displayObject.SetActive(true);
        world.Step(1f / 60f);

        Assert.Equal([true, true, true], OpenStates(panels));
    }

    [Fact]
    public void HealthRowStopsFollowingWhenDisabled()
    {
        using var world = new World();
        var health = new IntVariable { Value = 2 };
        var panels = Panels(2);
        var displayObject = new SceneObject("Health", active: false);
        var display = displayObject.AddComponent<HealthDisplay>();
        display.healthDisplayObjects = panels;
        display.displayVariable = health;
        displayObject.SetActive(true);
        // Only the component is disabled; the panels are separate objects and stay as they are. A
        // display that still followed would close both at zero.
        display.Enabled = false;

        health.Value = 0;

        Assert.All(panels, p => Assert.True(p.IsOpen));
    }

    /// <summary>
    /// The value is rounded, not cut off: 0.768 is 76.8 and shows 77%, while 0.004 is 0.4 and shows
    /// 0%. An accuracy of 0.995 therefore reads 100% although it is not perfect.
    /// </summary>
    [Theory]
    [InlineData(0.77f, "77%")]
    [InlineData(0.768f, "77%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.995f, "100%")]
    public void AccuracyShowsTheNearestWholePercentage(float accuracy, string expected)
    {
        using var world = new World();
        var label = new SceneObject("Accuracy").AddComponent<TextLabel>();
        var display = label.SceneObject.AddComponent<AccuracyDisplay>();

        // The level data is null here, so the display has to manage with the accuracy alone.
        display.LevelEnd(new LevelEventData(null, 0, accuracy, true));

        Assert.Equal(expected, label.Text);
    }
}
