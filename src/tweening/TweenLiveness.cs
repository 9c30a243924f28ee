using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Tweening;

/// <summary>
/// Whether a held tween handle still has work to do (waiting out its delay or running), and ending it only then: a
/// tween that already ended keeps the status it ended with.
/// </summary>
public static class TweenLiveness
{
    public static bool IsLive([NotNullWhen(true)] this TweenBase? tween) =>
        tween is { Status: Tween.TweenStatus.Delayed or Tween.TweenStatus.Running };

    /// <summary>Stops <paramref name="tween"/> where it is when it is live; otherwise does nothing.</summary>
    public static void StopIfLive(this TweenBase? tween)
    {
        if (tween.IsLive())
        {
            tween.Stop();
        }
    }

    /// <summary>Cancels <paramref name="tween"/> (its target back on the start value) when it is live; otherwise does nothing.</summary>
    public static void CancelIfLive(this TweenBase? tween)
    {
        if (tween.IsLive())
        {
            tween.Cancel();
        }
    }
}
