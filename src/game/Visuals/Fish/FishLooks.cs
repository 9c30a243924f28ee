namespace Tidecharm.Game.Visuals.Fish;

/// <summary>
/// The shipped fish kinds. Each differs from the others in outline (length to height, fins, tail) and in swimming
/// rhythm; their colours follow the palette. Recolour one with <c>FishLooks.Darter with { BodyColor = ... }</c>.
/// </summary>
public static class FishLooks
{
    /// <summary>Small, slim and quick, with a light side stripe and a deep fork in the tail.</summary>
    public static readonly FishLook Darter = new()
    {
        KindName = "Darter",
        Length = 0.64f,
        BodyRatio = 4f,
        Fullness = 0.55f,
        TailStalk = 0.26f,
        TailLength = 0.36f,
        BodyColor = FishPalette.Coral,
        BellyColor = FishPalette.BellyOf(FishPalette.Coral),
        Fins = FishLook.FinStyle.Small,
        Tail = FishLook.TailStyle.Forked,
        Pattern = FishLook.PatternStyle.Stripe,
        EyeSize = 0.36f,
        Joints = 2,
        WagFrequency = 3.2f,
        WagDegrees = 18f,
    };

    /// <summary>Nearly round, ringed with spines, spotted, with a short paddle tail.</summary>
    public static readonly FishLook Puffer = new()
    {
        KindName = "Puffer",
        Length = 0.61f,
        BodyRatio = 1.12f,
        Fullness = 0.5f,
        TailStalk = 0.22f,
        TailLength = 0.26f,
        BodyColor = FishPalette.Lime,
        BellyColor = FishPalette.BellyOf(FishPalette.Lime),
        Fins = FishLook.FinStyle.Spines,
        Tail = FishLook.TailStyle.Round,
        Pattern = FishLook.PatternStyle.Spots,
        EyeSize = 0.24f,
        Joints = 1,
        WagFrequency = 2.2f,
        WagDegrees = 22f,
    };

    /// <summary>Long and thin, bending along its whole body, edged by a ribbon fin.</summary>
    public static readonly FishLook Eel = new()
    {
        KindName = "Eel",
        Length = 1.68f,
        BodyRatio = 10.5f,
        Fullness = 0.3f,
        TailStalk = 0.3f,
        TailLength = 0.16f,
        BodyColor = FishPalette.Teal,
        BellyColor = FishPalette.BellyOf(FishPalette.Teal),
        Fins = FishLook.FinStyle.Ribbon,
        Tail = FishLook.TailStyle.Pointed,
        Pattern = FishLook.PatternStyle.None,
        EyeSize = 0.42f,
        Joints = 6,
        WagFrequency = 1.1f,
        WagDegrees = 12f,
    };

    /// <summary>Big and slow, scaled, with a long dorsal fin and whiskers.</summary>
    public static readonly FishLook Carp = new()
    {
        KindName = "Carp",
        Length = 1.12f,
        BodyRatio = 2.5f,
        Fullness = 0.55f,
        TailStalk = 0.3f,
        TailLength = 0.36f,
        BodyColor = FishPalette.Rose,
        BellyColor = FishPalette.BellyOf(FishPalette.Rose),
        Fins = FishLook.FinStyle.Sail,
        Tail = FishLook.TailStyle.Forked,
        Pattern = FishLook.PatternStyle.Scales,
        EyeSize = 0.24f,
        Joints = 2,
        WagFrequency = 0.9f,
        WagDegrees = 12f,
    };

    /// <summary>A tall disc with long swept fins above and below and dark bands.</summary>
    public static readonly FishLook Angelfish = new()
    {
        KindName = "Angelfish",
        Length = 0.71f,
        BodyRatio = 1.25f,
        Fullness = 0.6f,
        TailStalk = 0.2f,
        TailLength = 0.3f,
        BodyColor = FishPalette.Lilac,
        BellyColor = FishPalette.BellyOf(FishPalette.Lilac),
        Fins = FishLook.FinStyle.Tall,
        Tail = FishLook.TailStyle.Forked,
        Pattern = FishLook.PatternStyle.Bands,
        EyeSize = 0.22f,
        Joints = 1,
        WagFrequency = 1.4f,
        WagDegrees = 14f,
    };

    /// <summary>Tiny, with a fan tail wider than its body is long.</summary>
    public static readonly FishLook Guppy = new()
    {
        KindName = "Guppy",
        Length = 0.44f,
        BodyRatio = 2.7f,
        Fullness = 0.55f,
        TailStalk = 0.34f,
        TailLength = 0.85f,
        BodyColor = FishPalette.Gold,
        BellyColor = FishPalette.BellyOf(FishPalette.Gold),
        Fins = FishLook.FinStyle.Small,
        Tail = FishLook.TailStyle.Fan,
        Pattern = FishLook.PatternStyle.None,
        EyeSize = 0.42f,
        Joints = 2,
        WagFrequency = 2.6f,
        WagDegrees = 16f,
    };

    /// <summary>Every kind above, in that order.</summary>
    public static IReadOnlyList<FishLook> All { get; } = [Darter, Puffer, Eel, Carp, Angelfish, Guppy];

    /// <summary>The kind named <paramref name="kindName"/> (any case), or null.</summary>
    public static FishLook? Find(string kindName)
    {
        foreach (var look in All)
        {
            if (string.Equals(look.KindName, kindName, StringComparison.OrdinalIgnoreCase))
            {
                return look;
            }
        }

        return null;
    }
}
