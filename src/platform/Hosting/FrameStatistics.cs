namespace Tidecharm.Platform.Hosting;

/// <summary>
/// Managed bytes the window host allocated on its thread after warm-up, split into drawing and the whole frame
/// (input, the world step and drawing). Steady state should show zero for drawing.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn { get; internal set; }

    /// <summary>Frames counted in the figures below (those after warm-up).</summary>
    public int MeasuredFrames { get; internal set; }

    public long DrawAllocatedBytes { get; internal set; }

    public long FrameAllocatedBytes { get; internal set; }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int LastDrawCalls { get; internal set; }
}
