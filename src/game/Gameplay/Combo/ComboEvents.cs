using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Combo;

/// <summary>
/// Turns particular combo counts into events bound in scene data: an entry of <see cref="onReachCombo"/> fires when
/// the combo equals its index, an entry of <see cref="onRepeatingReachCombo"/> whenever the combo is a multiple of
/// its index. A combo of 0 fires nothing. A repeating entry below 1 is refused (logged when the component is enabled)
/// and never fires.
/// </summary>
public sealed class ComboEvents : Component
{
    /// <summary>Entries fired when the combo equals their index, in list order.</summary>
    public List<ComboEvent> onReachCombo = new();

    /// <summary>Entries fired when the combo is a multiple of their index (at least 1), in list order, after the exact ones.</summary>
    public List<ComboEvent> onRepeatingReachCombo = new();

    private readonly ComboManager.ComboEvent comboChangeHandler;

    public ComboEvents() => comboChangeHandler = OnComboChange;

    /// <summary>Handler of <see cref="ComboManager.OnComboChange"/> while enabled.</summary>
    public void OnComboChange(int combo)
    {
        if (combo == 0)
        {
            return;
        }

        for (var i = 0; i < onReachCombo.Count; i++)
        {
            var entry = onReachCombo[i];
            if (entry is not null && combo == entry.comboIndex)
            {
                entry.onReachCombo.Invoke();
            }
        }

        for (var i = 0; i < onRepeatingReachCombo.Count; i++)
        {
            var entry = onRepeatingReachCombo[i];
            if (entry is not null && entry.comboIndex >= 1 && combo % entry.comboIndex == 0)
            {
                entry.onReachCombo.Invoke();
            }
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < onRepeatingReachCombo.Count; i++)
        {
            if (onRepeatingReachCombo[i] is { comboIndex: < 1 } entry)
            {
                Log.Error($"(ComboEvents): Repeating entry {i} of '{Name}' has comboIndex {entry.comboIndex}; it must be at least 1, so it never fires.");
            }
        }

        ComboManager.OnComboChange += comboChangeHandler;
    }

    protected override void OnDisable() => ComboManager.OnComboChange -= comboChangeHandler;

    /// <summary>One entry: the combo it reacts to and what it fires.</summary>
    [Serializable]
    public sealed class ComboEvent
    {
        public int comboIndex;

        public readonly UiEvent onReachCombo = new();

        public ComboEvent()
        {
        }

        public ComboEvent(int comboIndex, Action? listener = null)
        {
            this.comboIndex = comboIndex;
            if (listener is not null)
            {
                onReachCombo.AddListener(listener);
            }
        }
    }
}
