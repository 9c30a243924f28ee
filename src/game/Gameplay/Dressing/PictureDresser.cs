/*
 * Builds a fish's picture from its kind's look, parents it to the fish's transform, sizes it by
 * the main camera's view and attaches the FishViewLink that drives it. The environment overload
 * instead repaints one shared pond, with a seed counted up across calls.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.View;

namespace Tidecharm.Game.Gameplay.Dressing;

/// <summary>
/// Gives spawned fish their pictures, each at its kind's share of the view, and shows each level's environment on the pond. Set it as the spawner's
/// <see cref="Spawner.fishDresser"/> and the level manager's <see cref="LevelManager.environmentDresser"/>.
/// </summary>
public sealed class PictureDresser : IFishDresser, IEnvironmentDresser
{
    private readonly FishSpriteFactory fishSprites;
    private readonly PondBackground? pond;
    private readonly int sortingLayerId;
    private readonly int sortingOrder;
    /// <summary>
    /// Advances only when a living pond is repainted.
    /// </summary>
    private int environmentSeed;

    public PictureDresser(FishSpriteFactory fishSprites, PondBackground? pond, int sortingLayerId = 0, int sortingOrder = 0)
    {
        this.fishSprites = fishSprites ?? throw new ArgumentNullException(nameof(fishSprites));
        this.pond = pond;
        this.sortingLayerId = sortingLayerId;
        this.sortingOrder = sortingOrder;
    }

    public void Dress(Fish fish, FishKind kind)
    {
        ArgumentNullException.ThrowIfNull(fish);
        ArgumentNullException.ThrowIfNull(kind);
        var look = FishLooks.Find(kind.look);
        if (look is null)
        {
            // An unknown look name is survivable: the fish still gets a picture, and the log names
            // the kind to correct.
            Log.Warning($"(PictureDresser): Fish kind '{kind.Name}' names no known look '{kind.look}'; using '{FishLooks.Guppy.KindName}'.");
            look = FishLooks.Guppy;
        }

        var visual = FishVisual.Create(fishSprites.Get(look), fish.Transform, sortingLayerId, sortingOrder);
        if (fish.SceneObject.World.MainCamera is { } camera)
        {
            // Measured once, at dressing; a later camera change does not resize this fish. Without
            // a main camera the picture keeps the length it was created with.
            visual.Length = kind.LengthIn(PlayView.ShortSide(camera));
        }

        fish.SceneObject.AddComponent<FishViewLink>().visual = visual;
    }

    public void Dress(SceneObject environment, EnvironmentTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (pond.IsAlive())
        {
            // Incremented before use: the first environment gets seed 1, the next 2, so repeating
            // a template still passes a new seed.
            pond!.ApplyEnvironment(EnvironmentLooks.Find(template.look), ++environmentSeed);
        }
    }
}
