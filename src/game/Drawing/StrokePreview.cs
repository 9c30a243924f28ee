using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing;

/// <summary>
/// The live preview's worker and its result slot: at most one recognition at a time on a pool thread, over a snapshot
/// of the stroke that the frame loop fills only while no worker runs. The frame loop raises the busy flag before the
/// worker starts; the worker stores its result and then lowers the flag. Both shared fields use full-fence atomic
/// writes and volatile reads, and no lock is taken. The slot is its own object, so a worker that outlives its
/// <see cref="DrawShape"/> still writes into live memory that nobody reads any more.
/// </summary>
internal sealed class StrokePreview : IThreadPoolWorkItem
{
    // Reused for every preview: the frame loop owns it while the flag is down, the worker while it is up.
    private readonly List<Vec2> snapshot = new();
    private float scoreMinimum;

    private ShapeTemplate? threadShape;
    private int isThreading;
    private Exception? failure;

    /// <summary>The last preview's template when its score reached the minimum, else null.</summary>
    public ShapeTemplate? ThreadShape => Volatile.Read(ref threadShape);

    /// <summary>A worker is busy.</summary>
    public bool IsThreading => Volatile.Read(ref isThreading) != 0;

    /// <summary>
    /// While set and closed, a started worker waits here before it recognises anything: tests hold it to act while it
    /// runs. Null in the game. Set on the frame loop before the worker starts.
    /// </summary>
    public ManualResetEventSlim? Gate { get; set; }

    /// <summary>
    /// Starts a worker on a copy of <paramref name="points"/> unless one is busy; returns whether it started.
    /// Frame loop only.
    /// </summary>
    public bool TryStart(List<Vec2> points, float drawScoreMinimum)
    {
        if (IsThreading)
        {
            return false;
        }

        snapshot.Clear();
        snapshot.AddRange(points);
        scoreMinimum = drawScoreMinimum;

        // The exchange is a full fence: the snapshot is complete before any thread can see the flag raised.
        Interlocked.Exchange(ref isThreading, 1);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return true;
    }

    /// <summary>Takes the error of a failed recognition, if one happened since the last call. Frame loop only.</summary>
    public Exception? TakeFailure() => Volatile.Read(ref failure) is null ? null : Interlocked.Exchange(ref failure, null);

    void IThreadPoolWorkItem.Execute()
    {
        Gate?.Wait();
        MultithreadedShapeDetection(snapshot);
    }

    /// <summary>The worker's body: recognises <paramref name="copy"/>, stores the result, lowers the busy flag.</summary>
    private void MultithreadedShapeDetection(List<Vec2> copy)
    {
        ShapeTemplate? shape = null;
        try
        {
            var result = ShapeDetection.Define(copy);
            // A distractor stands for "no shape", so the line keeps its plain colour.
            if (result is not null && result.score >= scoreMinimum && result.bestTemplate is { distractor: false } template)
            {
                shape = template;
            }
        }
        catch (Exception exception)
        {
            // A pool thread must not throw; the frame loop reports it.
            Interlocked.Exchange(ref failure, exception);
        }
        finally
        {
            Interlocked.Exchange(ref threadShape, shape);
            Interlocked.Exchange(ref isThreading, 0);
        }
    }
}
