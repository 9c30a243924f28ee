using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// How one kind of fish looks: its size and proportions, colours, fins, tail, eye and swimming rhythm. Kinds differ in
/// silhouette first (a player should tell them apart without colour); colour only helps. Equal looks share textures.
/// </summary>
public sealed record FishLook
{
    /// <summary>The dorsal and side fins.</summary>
    public enum FinStyle
    {
        /// <summary>A small rounded dorsal fin and a side fin.</summary>
        Small,

        /// <summary>Short spines all round the body and a side fin (puffers).</summary>
        Spines,

        /// <summary>A low fin running along the back and belly (eels).</summary>
        Ribbon,

        /// <summary>A long dorsal fin, a side fin and whiskers at the mouth (carp).</summary>
        Sail,

        /// <summary>Tall swept-back fins above and below (angelfish).</summary>
        Tall,
    }

    /// <summary>The tail fin.</summary>
    public enum TailStyle
    {
        Forked,

        /// <summary>A wide rounded fan, longer than it is deep.</summary>
        Fan,

        /// <summary>The body narrows to a point edged by fin.</summary>
        Pointed,

        /// <summary>A short rounded paddle.</summary>
        Round,
    }

    /// <summary>Markings painted on the body.</summary>
    public enum PatternStyle
    {
        None,

        /// <summary>A light line along the side.</summary>
        Stripe,

        /// <summary>Dark dots over the back.</summary>
        Spots,

        /// <summary>Rows of scale arcs.</summary>
        Scales,

        /// <summary>Dark bands across the body.</summary>
        Bands,
    }

    public required string KindName { get; init; }

    /// <summary>
    /// Body length without the tail, world units, as painted; a fish in play is scaled to its kind's share of the view,
    /// so this sets how finely it is painted (about one texture pixel per screen pixel on a 1080-pixel short side).
    /// </summary>
    public float Length { get; init; } = 0.8f;

    /// <summary>Body length ÷ body height.</summary>
    public float BodyRatio { get; init; } = 2.5f;

    /// <summary>Profile exponent: 0.5 is an ellipse, lower is fuller (a tube), higher is more tapered.</summary>
    public float Fullness { get; init; } = 0.5f;

    /// <summary>Height of the tail stalk as a share of the body height.</summary>
    public float TailStalk { get; init; } = 0.3f;

    /// <summary>Tail length as a share of the body length.</summary>
    public float TailLength { get; init; } = 0.35f;

    public Color BodyColor { get; init; } = FishPalette.Coral;

    public Color BellyColor { get; init; } = FishPalette.BellyOf(FishPalette.Coral);

    public FinStyle Fins { get; init; } = FinStyle.Small;

    public TailStyle Tail { get; init; } = TailStyle.Forked;

    public PatternStyle Pattern { get; init; } = PatternStyle.None;

    /// <summary>Eye radius as a share of the half body height where the eye sits.</summary>
    public float EyeSize { get; init; } = 0.32f;

    /// <summary>Bending joints along the body; the last is at the tail stalk. More joints swim like an eel.</summary>
    public int Joints { get; init; } = 2;

    /// <summary>Tail beats per second while swimming calmly.</summary>
    public float WagFrequency { get; init; } = 1.6f;

    /// <summary>Swing of the tail joint either way, degrees; joints further forward swing less.</summary>
    public float WagDegrees { get; init; } = 16f;

    /// <summary>Total height of the picture with fins and tail ÷ body height, used to size the canvas.</summary>
    internal float FinReach => Fins switch
    {
        FinStyle.Tall => 2.7f,
        FinStyle.Spines => 1.55f,
        FinStyle.Sail => 1.6f,
        FinStyle.Ribbon => 1.75f,
        _ => 1.45f,
    };
}
