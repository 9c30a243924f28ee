namespace Tidecharm.Engine.Scenes;

/// <summary>
/// The drawing step of a frame: runs after <c>LateUpdate</c> and the audio step, before objects destroyed this frame
/// leave the scene. The window host draws here and only here; headless runs set none.
/// </summary>
public interface IWorldDrawer
{
    void Draw(World world);
}
