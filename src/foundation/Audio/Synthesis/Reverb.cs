namespace Quillfen.Audio.Synthesis;

/// <summary>Echo sets that give a reverb-like tail: delays at primes of milliseconds so the copies do not line up.</summary>
public static class Reverb
{
    /// <summary>A small soft room for short effects.</summary>
    public static IReadOnlyList<Echo> Room { get; } =
    [
        new(0.029f, 0.30f), new(0.047f, 0.25f), new(0.071f, 0.20f), new(0.097f, 0.16f),
        new(0.131f, 0.12f), new(0.173f, 0.09f), new(0.223f, 0.065f), new(0.283f, 0.045f),
    ];

    /// <summary>Only the early copies, for very short sounds such as clicks.</summary>
    public static IReadOnlyList<Echo> Short { get; } =
    [
        new(0.023f, 0.22f), new(0.041f, 0.14f), new(0.067f, 0.08f),
    ];

    /// <summary>A longer, wider tail for the music.</summary>
    public static IReadOnlyList<Echo> Hall { get; } =
    [
        new(0.043f, 0.26f), new(0.079f, 0.22f), new(0.113f, 0.19f), new(0.167f, 0.16f),
        new(0.229f, 0.13f), new(0.307f, 0.10f), new(0.401f, 0.075f), new(0.521f, 0.05f),
    ];

    /// <summary>The seconds an echo set adds after the dry signal ends.</summary>
    public static float TailOf(IReadOnlyList<Echo> echoes)
    {
        var tail = 0f;
        for (var i = 0; i < echoes.Count; i++)
        {
            tail = MathF.Max(tail, echoes[i].Delay);
        }

        return tail;
    }
}
