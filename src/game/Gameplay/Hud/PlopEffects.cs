using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>Plays a particle effect on demand, for an inspector or animation event.</summary>
public sealed class PlopEffects : Component
{
    public ParticleSystem? musicParticles;

    public void PlayParticles()
    {
        if (musicParticles.IsAlive())
        {
            musicParticles.Play();
        }
    }
}
