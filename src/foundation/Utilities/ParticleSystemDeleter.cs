using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Utilities;

/// <summary>
/// Destroys its scene object on the first frame its particle effect has no live particles after having had some.
/// An effect that never emits is never removed.
/// </summary>
public sealed class ParticleSystemDeleter : Component
{
    public ParticleSystem? particleSystem;
    public bool hasPlayed;

    protected override void Awake() => particleSystem = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        var playing = particleSystem.IsAlive() && !particleSystem.IsStopped && particleSystem.ParticleCount > 0;
        if (hasPlayed && !playing)
        {
            SceneObject.Destroy();
        }
        else if (playing)
        {
            hasPlayed = true;
        }
    }
}
