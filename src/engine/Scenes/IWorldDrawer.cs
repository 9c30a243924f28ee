namespace Tidecharm.Engine.Scenes;

/// <summary>
/// Optional hook for a host that draws inside the frame (after <c>LateUpdate</c>, before objects destroyed this frame
/// leave the scene). A host may instead draw after <see cref="World.Step"/> returns.
/// </summary>
public interface IWorldDrawer
{
    void Draw(World world);
}
