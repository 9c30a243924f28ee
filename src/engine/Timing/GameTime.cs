namespace Tidecharm.Engine.Timing;

/// <summary>
/// Frame time of one <see cref="Scenes.World"/>, in seconds. Scaled values follow <see cref="TimeScale"/>;
/// unscaled (real) values ignore it. Values are fixed at the start of each frame, so a change of
/// <see cref="TimeScale"/> during a frame takes effect from the next frame.
/// </summary>
public sealed class GameTime
{
    private double time;
    private double unscaledTime;
    private float timeScale = 1f;

    /// <summary>Scaled length of the current frame: the frame's step × the time scale when the frame began.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real length of the current frame: the step passed to <see cref="Scenes.World.Step"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// The global game time scale: 1 is normal speed, 0 stops scaled time. Negative values and NaN are stored as 0.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f ? value : 0f;
    }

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

    internal void BeginFrame(float seconds)
    {
        FrameCount++;
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * timeScale;
        unscaledTime += UnscaledDeltaTime;
        time += DeltaTime;
    }
}
