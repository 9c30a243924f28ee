namespace Tidecharm.Engine.Timing;

/// <summary>
/// Frame time of one <see cref="Scenes.World"/>, in seconds. Scaled values follow <see cref="TimeScale"/>;
/// unscaled (real) values ignore it. Values are fixed at the start of each frame, so a change of
/// <see cref="TimeScale"/> during a frame takes effect from the next frame.
/// <para>
/// The time scale has one owner, this class, which multiplies named requests (a pause, a freeze, a slow-down): each
/// owner sets and lifts only its own, so lifting one never undoes another's. <see cref="TimeScale"/>'s setter is the
/// unnamed base factor, for callers that want a plain global speed.
/// </para>
/// </summary>
public sealed class GameTime
{
    /// <summary>The request name of the player's pause, which <see cref="UnpausedDeltaTime"/> leaves out.</summary>
    public const string PauseRequest = "paused";

    private readonly List<KeyValuePair<string, float>> requests = new();
    private double time;
    private double unscaledTime;
    private float baseScale = 1f;
    private float timeScale = 1f;

    /// <summary>Scaled length of the current frame: the frame's step × the time scale when the frame began.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real length of the current frame: the step passed to <see cref="Scenes.World.Step"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real length of the current frame, or 0 when the frame began paused (<see cref="PauseRequest"/> held).</summary>
    public float UnpausedDeltaTime { get; private set; }

    /// <summary>
    /// The global game time scale: 1 is normal speed, 0 stops scaled time. Reads the product of the base factor and
    /// every request; setting it sets the base factor. Negative values and NaN are stored as 0.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            baseScale = Clamp(value);
            Combine();
        }
    }

    /// <summary>Whether the pause request is held.</summary>
    public bool IsPaused => HasScaleRequest(PauseRequest);

    /// <summary>Scaled seconds since the world started, the current frame included.</summary>
    public float Time => (float)time;

    /// <summary>Real seconds since the world started, the current frame included.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary><see cref="Time"/> in double precision, for long-running schedules.</summary>
    public double TimeAsDouble => time;

    /// <summary><see cref="UnscaledTime"/> in double precision.</summary>
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Sets (or replaces) the factor <paramref name="owner"/> asks for; negative values and NaN count as 0.</summary>
    public void SetScaleRequest(string owner, float scale)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var index = IndexOf(owner);
        var entry = new KeyValuePair<string, float>(owner, Clamp(scale));
        if (index >= 0)
        {
            requests[index] = entry;
        }
        else
        {
            requests.Add(entry);
        }

        Combine();
    }

    /// <summary>Lifts <paramref name="owner"/>'s request; false when it held none.</summary>
    public bool RemoveScaleRequest(string owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var index = IndexOf(owner);
        if (index < 0)
        {
            return false;
        }

        requests.RemoveAt(index);
        Combine();
        return true;
    }

    public bool HasScaleRequest(string owner) => IndexOf(owner) >= 0;

    internal void BeginFrame(float seconds)
    {
        FrameCount++;
        UnscaledDeltaTime = seconds;
        UnpausedDeltaTime = IsPaused ? 0f : seconds;
        DeltaTime = seconds * timeScale;
        unscaledTime += UnscaledDeltaTime;
        time += DeltaTime;
    }

    private static float Clamp(float value) => value > 0f ? value : 0f;

    private int IndexOf(string owner)
    {
        for (var i = 0; i < requests.Count; i++)
        {
            if (string.Equals(requests[i].Key, owner, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Combine()
    {
        var scale = baseScale;
        for (var i = 0; i < requests.Count; i++)
        {
            scale *= requests[i].Value;
        }

        timeScale = scale;
    }
}
