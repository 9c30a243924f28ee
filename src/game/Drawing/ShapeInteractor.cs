using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing;

/// <summary>
/// Asks the player for a sequence of shapes. While enabled, every recognised stroke whose template is the very
/// template at <see cref="CurrentShapeIndex"/> advances the index by one; reaching the end of the sequence runs
/// <see cref="OnMatchSequence"/> and wraps the index to 0. Main thread only.
/// <para>
/// Order for one matching stroke: the index is stored (wrapped), <see cref="OnCurrentIndexChange"/> with the unwrapped
/// value, and when the sequence is finished <see cref="OnMatchSequence"/> then <see cref="onFinishShapeSequence"/>;
/// then <see cref="OnMatchCurrentShape"/>, <see cref="onMatchShape"/> and the class-wide <see cref="OnShapeMatch"/>.
/// </para>
/// </summary>
public class ShapeInteractor : Component
{
    /// <summary>Destroy the scene object when the sequence (or, for several sequences, the last one) is finished.</summary>
    public bool destroyOnFinish;

    /// <summary>Raised after each matched shape.</summary>
    public readonly UiEvent onMatchShape = new();

    /// <summary>Raised after each finished sequence.</summary>
    public readonly UiEvent onFinishShapeSequence = new();

    protected int currentShapeIndex;

    private List<ShapeTemplate> shapeSequence = new();
    private readonly DrawShapeEvent onSuccessfulDrawShapeHandler;

    public ShapeInteractor() => onSuccessfulDrawShapeHandler = OnSuccessfulDrawShape;

    /// <summary>Raised by any interactor after it matched a shape with a stroke (not for an index set from outside).</summary>
    public static event ShapeInteractorEvent? OnShapeMatch;

    /// <summary>Raised whenever <see cref="CurrentShapeIndex"/> is set, with the value assigned (before wrapping).</summary>
    public event IndexEvent? OnCurrentIndexChange;

    /// <summary>Raised whenever <see cref="Sequence"/> is set.</summary>
    public event SequenceEvent? OnSequenceChange;

    /// <summary>Raised when the component is enabled, after it subscribed to strokes.</summary>
    public event ShapeInteractorEvent? OnEnableEvent;

    /// <summary>Raised when the component is disabled, after it unsubscribed from strokes.</summary>
    public event ShapeInteractorEvent? OnDisableEvent;

    /// <summary>
    /// The current sequence (the list itself, not a copy). Setting it raises <see cref="OnSequenceChange"/> and does
    /// not reset <see cref="CurrentShapeIndex"/>.
    /// </summary>
    public List<ShapeTemplate> Sequence
    {
        get => shapeSequence;
        set
        {
            shapeSequence = value ?? throw new ArgumentNullException(nameof(value));
            OnSequenceChange?.Invoke(value);
        }
    }

    /// <summary>
    /// The position of the shape now asked for. Setting it stores the value modulo the sequence length, raises
    /// <see cref="OnCurrentIndexChange"/> with the value as given, and finishes the sequence when the value reaches
    /// its length. Ignored while the sequence is empty.
    /// </summary>
    public int CurrentShapeIndex
    {
        get => currentShapeIndex;
        set
        {
            var length = shapeSequence.Count;
            if (length == 0)
            {
                return;
            }

            // A negative value wraps from the end instead of leaving an index no list accepts.
            currentShapeIndex = ((value % length) + length) % length;
            OnCurrentIndexChange?.Invoke(value);

            // A listener may have replaced the sequence, so its length is read again.
            if (value >= shapeSequence.Count)
            {
                OnMatchSequence();
                onFinishShapeSequence.Invoke();
            }
        }
    }

    /// <summary>The shape now asked for, or null while the sequence is empty.</summary>
    public ShapeTemplate? CurrentShape =>
        currentShapeIndex >= 0 && currentShapeIndex < shapeSequence.Count ? shapeSequence[currentShapeIndex] : null;

    /// <summary>Bound to <see cref="DrawShape.OnSuccessfulDrawShape"/> while enabled: advances when the stroke is the current shape.</summary>
    public void OnSuccessfulDrawShape(ShapeDetectionResult result)
    {
        if (shapeSequence.Count == 0)
        {
            return;
        }

        if (!ReferenceEquals(CurrentShape, result.bestTemplate))
        {
            return;
        }

        CurrentShapeIndex = currentShapeIndex + 1;
        OnMatchCurrentShape(result);
        onMatchShape.Invoke();
        OnShapeMatch?.Invoke(this);
    }

    /// <summary>Subscribes to recognised strokes, then raises <see cref="OnEnableEvent"/>.</summary>
    protected override void OnEnable()
    {
        DrawShape.OnSuccessfulDrawShape += onSuccessfulDrawShapeHandler;
        OnEnableEvent?.Invoke(this);
    }

    /// <summary>Unsubscribes from recognised strokes, then raises <see cref="OnDisableEvent"/>.</summary>
    protected override void OnDisable()
    {
        DrawShape.OnSuccessfulDrawShape -= onSuccessfulDrawShapeHandler;
        OnDisableEvent?.Invoke(this);
    }

    /// <summary>After a stroke matched the current shape and the index advanced, with every sequence hook already run.</summary>
    protected virtual void OnMatchCurrentShape(ShapeDetectionResult result)
    {
    }

    /// <summary>When the index reaches the sequence length; destroys the scene object when <see cref="destroyOnFinish"/>.</summary>
    protected virtual void OnMatchSequence()
    {
        if (destroyOnFinish)
        {
            SceneObject.Destroy();
        }
    }
}
