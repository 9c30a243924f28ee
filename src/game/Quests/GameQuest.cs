using MobileGameSystems.Quests;

namespace Tidecharm.Game.Quests;

/// <summary>
/// A quest counted from the game's class-wide events. <see cref="Enable"/> and <see cref="Disable"/> may be called in
/// any order and any number of times; the quest is subscribed at most once. Handlers are subscribed as method groups
/// of the copy itself, never cached, so a runtime copy never advances its template.
/// </summary>
public abstract class GameQuest : Quest
{
    private bool counting;

    /// <summary>Whether the quest is connected to its events.</summary>
    public bool IsCounting => counting;

    public sealed override void Enable()
    {
        if (counting)
        {
            return;
        }

        counting = true;
        Subscribe();
    }

    public sealed override void Disable()
    {
        if (!counting)
        {
            return;
        }

        counting = false;
        Unsubscribe();
    }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    protected override void OnCopied() => counting = false;
}
