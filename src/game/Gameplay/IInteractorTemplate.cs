using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;

namespace Tidecharm.Game.Gameplay;

/// <summary>An object template whose copies carry a shape interactor (a pick-up the spawner places on an edge slot).</summary>
public interface IInteractorTemplate
{
    /// <summary>Builds a copy at <paramref name="position"/> under <paramref name="parent"/>; its enable steps run during the call.</summary>
    ShapeInteractor Instantiate(Vec3 position, Quat rotation, Transform? parent);
}
