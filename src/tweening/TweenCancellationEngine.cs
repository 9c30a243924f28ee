using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>
/// Lives on the "(Tween Cancellation Engine)" object, kept across scene loads, and cancels every tween when it is
/// destroyed (at shut-down).
/// </summary>
public sealed class TweenCancellationEngine : Component
{
    protected override void Awake() => SceneObject.KeepAcrossSceneLoads();

    protected override void OnDestroy()
    {
        // The object of an earlier world must not cancel the tweens of the current one.
        if (!Tween.IsCurrentCancellationEngine(this))
        {
            return;
        }

        try
        {
            var source = Tween.GlobalTweenCancellationToken;
            if (source is not null)
            {
                source.Cancel();
                source.Dispose();
            }
        }
        catch (Exception)
        {
            Log.Info("Tweens Canceled");
        }
    }
}
