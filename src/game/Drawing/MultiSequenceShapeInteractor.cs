using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Drawing;

/// <summary>
/// A shape interactor that asks for several sequences in turn. Finishing one moves to the next; finishing the last
/// runs <see cref="OnMatchLastSequence"/> and starts again with the first. On its first frame it takes the first
/// sequence unless one was set earlier.
/// </summary>
public class MultiSequenceShapeInteractor : ShapeInteractor
{
    /// <summary>The sequences in the order they are asked for; set before the first frame.</summary>
    public List<ShapeSequence> sequences = new();

    /// <summary>Raised after the last sequence is finished.</summary>
    public readonly UiEvent onFinishLastSequence = new();

    protected int currentSequenceIndex;

    /// <summary>Index into <see cref="sequences"/>; set stores the value modulo their number. Ignored while there are none.</summary>
    public int CurrentSequenceIndex
    {
        get => currentSequenceIndex;
        set
        {
            var count = sequences.Count;
            if (count == 0)
            {
                return;
            }

            currentSequenceIndex = ((value % count) + count) % count;
        }
    }

    protected override void Start()
    {
        if (Sequence.Count != 0)
        {
            return;
        }

        if (sequences.Count == 0)
        {
            Log.Warning($"(MultiSequenceShapeInteractor): '{Name}' has no sequences; it ignores every stroke.");
            return;
        }

        Sequence = sequences[0].sequence;
    }

    /// <summary>Moves to the next sequence; after the last one, wraps to the first and runs <see cref="OnMatchLastSequence"/>.</summary>
    protected override void OnMatchSequence()
    {
        if (sequences.Count == 0)
        {
            // A sequence set directly, without a list behind it, is its own last sequence.
            OnMatchLastSequence();
            onFinishLastSequence.Invoke();
            return;
        }

        CurrentSequenceIndex = currentSequenceIndex + 1;
        Sequence = sequences[currentSequenceIndex].sequence;
        if (currentSequenceIndex == 0)
        {
            OnMatchLastSequence();
            onFinishLastSequence.Invoke();
        }
    }

    /// <summary>When the last sequence has been finished; destroys the scene object when <see cref="ShapeInteractor.destroyOnFinish"/>.</summary>
    protected virtual void OnMatchLastSequence()
    {
        if (destroyOnFinish)
        {
            SceneObject.Destroy();
        }
    }
}
