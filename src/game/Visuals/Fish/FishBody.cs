using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// Where a fish's body lies in its canvas, in pixels, facing +x: the body runs from <see cref="BodyBackX"/> (where it
/// meets the tail) to <see cref="NoseX"/> along <see cref="MidlineY"/>. Heights are half heights, measured from the
/// midline up or down. Positions along the body are u, -1 at its back, 0 at its centre and 1 at the nose; across it,
/// v runs -1 (belly) to 1 (back).
/// </summary>
internal readonly struct FishBody : IPixelShape
{
    private const float Margin = 4f;

    private readonly float fullness;
    private readonly float tailStalk;
    private readonly bool pointedTail;

    public FishBody(FishLook look, float pixelsPerUnit)
    {
        fullness = look.Fullness;
        tailStalk = look.TailStalk;
        pointedTail = look.Tail == FishLook.TailStyle.Pointed;
        BodyLength = MathF.Max(8f, look.Length * pixelsPerUnit);
        BodyHalfHeight = BodyLength / MathF.Max(0.5f, look.BodyRatio) * 0.5f;
        TailLength = MathF.Max(2f, look.TailLength * BodyLength);
        StalkHalf = BodyHalfHeight * look.TailStalk;
        TailHalf = look.Tail switch
        {
            FishLook.TailStyle.Fan => StalkHalf + (TailLength * 0.78f),
            FishLook.TailStyle.Round => MathF.Max(StalkHalf, BodyHalfHeight * 0.62f),
            FishLook.TailStyle.Pointed => StalkHalf + (BodyHalfHeight * 0.5f),
            _ => (BodyHalfHeight * 0.75f) + (TailLength * 0.45f),
        };
        Spike = look.Fins == FishLook.FinStyle.Spines ? BodyHalfHeight * 0.3f : 0f;

        var canvasHalfHeight = MathF.Max(BodyHalfHeight * look.FinReach, TailHalf) + Spike + Margin;
        Height = (int)MathF.Ceiling(canvasHalfHeight * 2f);
        BodyBackX = Margin + TailLength + Spike;
        BodyCentreX = BodyBackX + (BodyLength * 0.5f);
        NoseX = BodyBackX + BodyLength;
        Width = (int)MathF.Ceiling(NoseX + Spike + Margin + 1f);
        MidlineY = Height * 0.5f;
    }

    public int Width { get; }

    public int Height { get; }

    public float BodyLength { get; }

    public float BodyHalfHeight { get; }

    public float TailLength { get; }

    public float StalkHalf { get; }

    /// <summary>Half the tail fin's spread at its widest.</summary>
    public float TailHalf { get; }

    /// <summary>How far a puffer's spines stand out; zero for other fish.</summary>
    public float Spike { get; }

    public float BodyBackX { get; }

    public float BodyCentreX { get; }

    public float NoseX { get; }

    public float MidlineY { get; }

    /// <summary>Where the body's outline starts at the back: an eel's body runs on into its pointed tail.</summary>
    public float BodyStartX => pointedTail ? BodyBackX - TailLength : BodyBackX;

    /// <summary>No half height of the body is larger than this.</summary>
    public float MaxHalfHeight => BodyHalfHeight * MathF.Max(1f, tailStalk);

    /// <summary>How far along the body <paramref name="x"/> is (u).</summary>
    public float AlongBody(float x) => (x - BodyCentreX) / (BodyLength * 0.5f);

    /// <summary>The body's half height at x: zero beyond the nose and behind the tail stalk.</summary>
    public float HalfHeightAt(float x)
    {
        var u = AlongBody(x);
        if (u > 1f)
        {
            return 0f;
        }

        if (u >= 0f)
        {
            return BodyHalfHeight * MathF.Pow(1f - (u * u), fullness);
        }

        if (u >= -1f)
        {
            return BodyHalfHeight * (tailStalk + ((1f - tailStalk) * MathF.Pow(1f - (u * u), fullness)));
        }

        if (pointedTail)
        {
            var s = (BodyBackX - x) / TailLength;
            return s <= 1f ? StalkHalf * MathF.Pow(1f - s, 0.9f) : 0f;
        }

        return 0f;
    }

    public bool Contains(Vec2 p) => MathF.Abs(p.Y - MidlineY) <= HalfHeightAt(p.X);

    /// <summary>The pixels of the body, with those of anything reaching out from it by up to <paramref name="reach"/> across.</summary>
    public PixelBox Box(float reach = 0f) =>
        PixelBox.Around(new Vec2(BodyStartX, MidlineY - MaxHalfHeight - reach), new Vec2(NoseX, MidlineY + MaxHalfHeight + reach));

    /// <summary>The pixels from <paramref name="x0"/> to <paramref name="x1"/> and from <paramref name="below"/> under the midline to <paramref name="above"/> over it.</summary>
    public PixelBox Box(float x0, float x1, float below, float above) =>
        PixelBox.Around(new Vec2(x0, MidlineY - below), new Vec2(x1, MidlineY + above));

    /// <summary>How strongly the dark bands of a banded fish cover u.</summary>
    public static float Bands(float u)
    {
        var band = 0f;
        ReadOnlySpan<float> centres = [0.42f, -0.08f, -0.62f];
        foreach (var centre in centres)
        {
            band = MathF.Max(band, Shade.Smoothstep(0.11f, 0.05f, MathF.Abs(u - centre)));
        }

        return band;
    }
}
