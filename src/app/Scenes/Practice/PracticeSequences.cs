using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>
/// Gives a practice interactor fresh random sequences of the shapes being practised, and new ones each time it finishes its
/// last, so practice never runs dry.
/// </summary>
public sealed class PracticeSequences : Component
{
    private readonly Action onFinishLastSequence;
    private IReadOnlyList<ShapeTemplate> shapes = [];
    private MultiSequenceShapeInteractor? interactor;
    private Random random = new(1);

    public PracticeSequences()
    {
        onFinishLastSequence = Refill;
    }

    /// <summary>How many sequences each round holds.</summary>
    public int SequenceCount { get; set; } = 2;

    /// <summary>Shapes per sequence, at least and at most.</summary>
    public int MinLength { get; set; } = 1;

    public int MaxLength { get; set; } = 3;

    /// <summary>Sets the shapes to draw from and the seed of the choice, then deals the first round.</summary>
    public void Setup(IReadOnlyList<ShapeTemplate> templates, int seed)
    {
        shapes = templates ?? throw new ArgumentNullException(nameof(templates));
        random = new Random(seed);
        interactor = GetComponent<MultiSequenceShapeInteractor>();
        if (interactor is not null)
        {
            interactor.sequences = Deal();
        }
    }

    /// <summary>Draws from <paramref name="templates"/> from now on, dealing a new round at once.</summary>
    public void Use(IReadOnlyList<ShapeTemplate> templates)
    {
        shapes = templates ?? throw new ArgumentNullException(nameof(templates));
        Refill();
    }

    /// <summary>The shapes dealt from.</summary>
    public IReadOnlyList<ShapeTemplate> Shapes => shapes;

    protected override void OnEnable()
    {
        interactor ??= GetComponent<MultiSequenceShapeInteractor>();
        interactor?.onFinishLastSequence.AddListener(onFinishLastSequence);
    }

    protected override void OnDisable() => interactor?.onFinishLastSequence.RemoveListener(onFinishLastSequence);

    // Runs while the interactor's index is back at 0, so replacing the sequence starts the new round cleanly.
    private void Refill()
    {
        if (!interactor.IsAlive() || shapes.Count == 0)
        {
            return;
        }

        interactor.sequences = Deal();
        interactor.CurrentSequenceIndex = 0;
        interactor.Sequence = interactor.sequences[0].sequence;
    }

    private List<ShapeSequence> Deal()
    {
        var round = new List<ShapeSequence>(SequenceCount);
        for (var s = 0; s < SequenceCount; s++)
        {
            var length = random.Next(MinLength, MaxLength + 1);
            var sequence = new List<ShapeTemplate>(length);
            for (var i = 0; i < length && shapes.Count > 0; i++)
            {
                // Never the same shape twice in a row: a repeat reads as one icon drawn twice.
                ShapeTemplate next;
                do
                {
                    next = shapes[random.Next(shapes.Count)];
                }
                while (shapes.Count > 1 && sequence.Count > 0 && ReferenceEquals(next, sequence[^1]));

                sequence.Add(next);
            }

            round.Add(new ShapeSequence(sequence));
        }

        return round;
    }
}
