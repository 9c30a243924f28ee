/*
 * While enabled, subscribes to the static fish events and passes each on without its fish, so
 * listeners learn what happened but not to which fish.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay;

/// <summary>Relays the class-wide fish events to inspector events (sounds, effects), whichever fish they concern.</summary>
public sealed class FishEvents : Component
{
    public readonly UiEvent onFishMatchShape = new();

    public readonly UiEvent onFishCharm = new();

    /// <summary>
    /// Charming also invokes this, before onFishCharm and then onFishMatchShape, so one finishing
    /// stroke can set off all three.
    /// </summary>
    public readonly UiEvent onFishDisable = new();

    /// <summary>
    /// Created once, so enabling and disabling allocate no new delegates.
    /// </summary>
    private readonly FishEvent matchShapeHandler;
    private readonly FishEvent charmHandler;
    private readonly FishEvent disableHandler;

    public FishEvents()
    {
        matchShapeHandler = Fish_OnFishMatchShape;
        charmHandler = Fish_OnFishCharm;
        disableHandler = Fish_OnFishDisable;
    }

    public void Fish_OnFishMatchShape(Fish fish) => onFishMatchShape.Invoke();

    public void Fish_OnFishCharm(Fish fish) => onFishCharm.Invoke();

    public void Fish_OnFishDisable(Fish fish) => onFishDisable.Invoke();

    protected override void OnEnable()
    {
        Fish.OnFishMatchShape += matchShapeHandler;
        Fish.OnFishCharm += charmHandler;
        Fish.OnFishDisable += disableHandler;
    }

    /// <summary>
    /// The static events would otherwise keep this component reachable and relaying while disabled.
    /// </summary>
    protected override void OnDisable()
    {
        Fish.OnFishMatchShape -= matchShapeHandler;
        Fish.OnFishCharm -= charmHandler;
        Fish.OnFishDisable -= disableHandler;
    }
}
