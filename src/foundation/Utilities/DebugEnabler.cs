using Tidecharm.Engine.Scenes;

namespace Quillfen.Utilities;

/// <summary>Keeps its scene object active only in development builds (by its world's device facts).</summary>
public sealed class DebugEnabler : Component
{
    protected override void Awake() => SceneObject.SetActive(SceneObject.World.Services.Device.IsDevelopmentBuild);
}
