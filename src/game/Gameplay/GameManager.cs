using System.Globalization;
using Quillfen.Variables;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// Runs the game: whether a run is in progress, the player's health and the stroke counters of the current run.
/// The first manager created stays <see cref="Instance"/>; a later one destroys its own object. Set the fields on an
/// inactive object and activate it afterwards, because health is taken from <see cref="maxHealth"/> when the
/// manager is created. Main thread only.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly SingletonSlot<GameManager> Slot = new();

    /// <summary>Current health, written only by this manager; may forward to a shared variable that a display follows.</summary>
    public IntReference playerHealth = new(3);

    /// <summary>Health at the start of every run and its upper bound; at least 1.</summary>
    public IntReference maxHealth = new(3);

    /// <summary>Weight of stroke accuracy in <see cref="Accuracy"/>, 0..1; the rest goes to health.</summary>
    public float shapeAccuracyAmount = 0.85f;

    private int totalSuccessfulShapesDrawn;
    private int totalShapesDrawn;

    private readonly DrawShapeEvent onDrawShapeHandler;
    private readonly DrawShapeEvent onSuccessfulMatchShapeHandler;

    public GameManager()
    {
        onDrawShapeHandler = DrawShape_OnDrawShape;
        onSuccessfulMatchShapeHandler = DrawShape_OnSuccessfulMatchShape;
    }

    /// <summary>Raised by <see cref="StartGame"/> after the run state, health and counters are set.</summary>
    public static event GameEvent? OnGameStart;

    /// <summary>Raised by <see cref="ExitGame"/> after <see cref="EndGame"/>, whether or not a run was in progress.</summary>
    public static event GameEvent? OnGameExit;

    /// <summary>Raised by <see cref="EndGame"/> after <see cref="IsPlaying"/> became false.</summary>
    public static event GameEvent? OnGameEnd;

    /// <summary>Raised by <see cref="WinGame"/> after <see cref="OnGameEnd"/>.</summary>
    public static event GameEvent? OnGameWin;

    /// <summary>Raised by <see cref="LoseGame"/> after <see cref="OnGameEnd"/>.</summary>
    public static event GameEvent? OnGameLose;

    /// <summary>Raised by <see cref="DamagePlayer"/> after health is set, before the loss check.</summary>
    public static event GameEvent? OnTakeDamage;

    /// <summary>Raised by <see cref="HealPlayer"/> after health is set.</summary>
    public static event GameEvent? OnHealDamage;

    /// <summary>The live manager, or null when there is none (a destroyed manager counts as absent).</summary>
    public static GameManager? Instance => Slot.Current;

    /// <summary>True from <see cref="StartGame"/> until <see cref="EndGame"/>.</summary>
    public static bool IsPlaying { get; private set; }

    /// <summary>Strokes of the current run that matched a shape interactor.</summary>
    public int TotalSuccessfulShapesDrawn => totalSuccessfulShapesDrawn;

    /// <summary>Strokes of the current run for which the recogniser returned a result.</summary>
    public int TotalShapesDrawn => totalShapesDrawn;

    /// <summary>
    /// The current run's accuracy in 0..1: 0 before any stroke was recognised, else health over
    /// <see cref="maxHealth"/> weighted by 1 − <see cref="shapeAccuracyAmount"/> plus the share of matched strokes
    /// weighted by <see cref="shapeAccuracyAmount"/>. Computed on every read.
    /// </summary>
    public float Accuracy
    {
        get
        {
            if (totalShapesDrawn == 0)
            {
                return 0f;
            }

            var max = (float)maxHealth.Value;
            var healthShare = max >= 1f ? playerHealth.Value / max : 0f;
            return (healthShare * (1f - shapeAccuracyAmount)) + (shapeAccuracyAmount * (totalSuccessfulShapesDrawn / (float)totalShapesDrawn));
        }
    }

    public void StartGame()
    {
        if (IsPlaying)
        {
            return;
        }

        if (maxHealth.Value < 1)
        {
            LogInvalidMaxHealth("the run is not started");
            return;
        }

        IsPlaying = true;
        playerHealth.Value = maxHealth.Value;
        totalSuccessfulShapesDrawn = 0;
        totalShapesDrawn = 0;
        OnGameStart?.Invoke();
    }

    public void EndGame()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        OnGameEnd?.Invoke();
    }

    public void WinGame()
    {
        if (!IsPlaying)
        {
            return;
        }

        EndGame();
        OnGameWin?.Invoke();
    }

    public void LoseGame()
    {
        if (!IsPlaying)
        {
            return;
        }

        EndGame();
        OnGameLose?.Invoke();
    }

    public void ExitGame()
    {
        EndGame();
        OnGameExit?.Invoke();
    }

    /// <summary>During a run: lowers health by <paramref name="amount"/> within 0..<see cref="maxHealth"/>, then loses the run at 0.</summary>
    public void DamagePlayer(int amount)
    {
        if (!IsPlaying)
        {
            return;
        }

        playerHealth.Value = ClampHealth((long)playerHealth.Value - amount);
        OnTakeDamage?.Invoke();
        if (playerHealth.Value == 0)
        {
            LoseGame();
        }
    }

    /// <summary>Raises health by <paramref name="amount"/> within 0..<see cref="maxHealth"/>, in or outside a run.</summary>
    public void HealPlayer(int amount)
    {
        playerHealth.Value = ClampHealth((long)playerHealth.Value + amount);
        OnHealDamage?.Invoke();
    }

    public void DrawShape_OnDrawShape(ShapeDetectionResult result) => totalShapesDrawn++;

    public void DrawShape_OnSuccessfulMatchShape(ShapeDetectionResult result) => totalSuccessfulShapesDrawn++;

    protected override void Awake()
    {
        if (Slot.IsTakenByAnother(this))
        {
            SceneObject.Destroy();
            Enabled = false;
            return;
        }

        if (maxHealth.Value < 1)
        {
            // Accuracy divides by it and a run could never be lost; the scene must be fixed, so refuse to run.
            LogInvalidMaxHealth("this GameManager is disabled");
            Enabled = false;
            return;
        }

        Slot.Claim(this);
        playerHealth.Value = maxHealth.Value;
    }

    protected override void OnEnable()
    {
        DrawShape.OnSuccessfulMatchShape += onSuccessfulMatchShapeHandler;
        DrawShape.OnDrawShape += onDrawShapeHandler;
    }

    protected override void OnDisable()
    {
        DrawShape.OnSuccessfulMatchShape -= onSuccessfulMatchShapeHandler;
        DrawShape.OnDrawShape -= onDrawShapeHandler;
    }

    protected override void OnDestroy()
    {
        if (Slot.Release(this))
        {
            // No run outlives its manager: the next world starts idle.
            IsPlaying = false;
        }
    }

    private void LogInvalidMaxHealth(string consequence) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "(GameManager): maxHealth of '{0}' is {1}; it must be at least 1, so {2}.", Name, maxHealth.Value, consequence));

    private int ClampHealth(long value) => (int)Math.Clamp(value, 0L, Math.Max(0, maxHealth.Value));
}
