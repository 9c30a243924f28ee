using Quillfen.UI;
using Quillfen.Variables;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// A row of panels, one per health point: the first <c>health</c> panels are open, the rest closed. Follows every
/// write of <see cref="displayVariable"/> while enabled, and shows the value held when it is enabled again, so a run
/// started while the row was hidden (from the menu) does not leave it showing the last run's hearts.
/// </summary>
public sealed class HealthDisplay : Component
{
    /// <summary>One panel per health point, in order.</summary>
    public UIDisplay[] healthDisplayObjects = [];

    /// <summary>The shared health variable the game manager writes.</summary>
    public IntVariable? displayVariable;

    private readonly GenericVariable<int>.ChangeValue onValueChange;
    private IntVariable? subscribed;
    private bool refreshPending;

    public HealthDisplay()
    {
        onValueChange = OnValueChange;
    }

    /// <summary>Opens the panels below <paramref name="value"/> that are closed and closes the others that are open.</summary>
    public void OnValueChange(int value)
    {
        for (var i = 0; i < healthDisplayObjects.Length; i++)
        {
            var panel = healthDisplayObjects[i];
            if (!panel.IsAlive())
            {
                continue;
            }

            if (i < value)
            {
                if (!panel.IsOpen)
                {
                    panel.Open();
                }
            }
            else if (panel.IsOpen)
            {
                panel.Close();
            }
        }
    }

    protected override void OnEnable()
    {
        // The variable it subscribed to is the one it leaves, even if the field was changed meanwhile.
        subscribed = displayVariable;
        if (subscribed is not null)
        {
            subscribed.OnChangeValue += onValueChange;

            // On the next update: the panels below are enabled after this, and open only once they are.
            refreshPending = true;
        }
    }

    protected override void Update()
    {
        if (refreshPending)
        {
            refreshPending = false;
            if (subscribed is not null)
            {
                OnValueChange(subscribed.Value);
            }
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnChangeValue -= onValueChange;
            subscribed = null;
        }
    }
}
