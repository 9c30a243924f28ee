using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Combo;

/// <summary>
/// Counts the strokes in a row that a fish accepted during a run and broadcasts every assignment of the count through
/// <see cref="OnComboChange"/>, also when the value stays the same. A stroke no interactor took, damage to the player
/// and the end of a run reset it to 0. Main thread only.
/// </summary>
public sealed class ComboManager : Component
{
    private int currentCombo;

    private readonly DrawShapeEvent failMatchHandler;
    private readonly GameEvent endComboHandler;
    private readonly FishEvent fishMatchHandler;

    public ComboManager()
    {
        failMatchHandler = OnFailMatchShape;
        endComboHandler = EndCombo;
        fishMatchHandler = OnFishMatchShape;
    }

    /// <summary>Handler of <see cref="OnComboChange"/>: the combo just assigned.</summary>
    public delegate void ComboEvent(int combo);

    /// <summary>Raised on every assignment of <see cref="CurrentCombo"/>, with the value assigned.</summary>
    public static event ComboEvent? OnComboChange;

    /// <summary>Strokes in a row that matched a fish's current shape. Setting it always raises <see cref="OnComboChange"/>.</summary>
    public int CurrentCombo
    {
        get => currentCombo;
        set
        {
            currentCombo = value;
            OnComboChange?.Invoke(value);
        }
    }

    /// <summary>A fish accepted a stroke: +1 while a run is in progress.</summary>
    public void OnFishMatchShape(Fish fish)
    {
        if (GameManager.IsPlaying)
        {
            CurrentCombo = currentCombo + 1;
        }
    }

    /// <summary>A recognised stroke that no interactor took ends the streak.</summary>
    public void OnFailMatchShape(ShapeDetectionResult result) => CurrentCombo = 0;

    /// <summary>Resets the combo to 0. Runs when the player takes damage and when a run ends.</summary>
    public void EndCombo() => CurrentCombo = 0;

    protected override void OnEnable()
    {
        DrawShape.OnFailMatchShape += failMatchHandler;
        GameManager.OnGameEnd += endComboHandler;
        Fish.OnFishMatchShape += fishMatchHandler;
        GameManager.OnTakeDamage += endComboHandler;
    }

    protected override void OnDisable()
    {
        DrawShape.OnFailMatchShape -= failMatchHandler;
        GameManager.OnGameEnd -= endComboHandler;
        Fish.OnFishMatchShape -= fishMatchHandler;
        GameManager.OnTakeDamage -= endComboHandler;
    }
}
