using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>
/// Drives every tween's loop: at the world's continuation point it gives each live tween one turn, in one pass
/// over the registry. Tweens started during the pass (by callbacks) wait for the next frame; tweens that end
/// leave the registry in one batch after the pass.
/// </summary>
internal sealed class TweenScheduler : IFrameContinuation
{
    public void RunContinuation()
    {
        var registry = Tween.activeTweens;
        registry.BeginWalk();
        try
        {
            var count = registry.Count;
            var items = registry.Items;
            for (var i = 0; i < count; i++)
            {
                // The registry can only be emptied under the walk (the world disposed by a callback), never reordered.
                if (i >= registry.Count)
                {
                    break;
                }

                if (i + 8 < count)
                {
                    MemoryHint.Prefetch(items[i + 8]);
                }

                var tween = items[i]!;
                if (tween.IsLoopRunning)
                {
                    tween.Update();
                }
            }
        }
        finally
        {
            registry.EndWalk();
        }
    }
}
