using Tidecharm.Engine.Scenes;

namespace Quillfen.Utilities;

/// <summary>Keeps its scene object active only in development builds (see <see cref="DeviceContext"/>).</summary>
public sealed class DebugEnabler : Component
{
    protected override void Awake() => SceneObject.SetActive(DeviceContext.Current.IsDevelopmentBuild);
}
