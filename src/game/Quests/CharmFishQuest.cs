/*
 * Turns each fish charmed while subscribed into one ProgressQuest call, whichever fish it was.
 */
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Quests;

/// <summary>Charm <c>requiredAmount</c> fish.</summary>
public sealed class CharmFishQuest : GameQuest
{
    protected override void Subscribe() => Fish.OnFishCharm += Fish_OnFishCharm;

    /// <summary>
    /// The event is static, so a handler left on it would keep this quest counting.
    /// </summary>
    protected override void Unsubscribe() => Fish.OnFishCharm -= Fish_OnFishCharm;

    private void Fish_OnFishCharm(Fish fish) => ProgressQuest();
}
