using Tidecharm.Engine.Rendering.Particles;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>Plays a one-shot particle effect at a point, so that several puffs in one frame each appear where asked.</summary>
public static class DustPuff
{
    /// <summary>
    /// Moves <paramref name="effect"/> to <paramref name="position"/> and plays it there at once: the bursts at the start
    /// of its cycle are emitted on the spot. Starting the effect's cycle instead would emit only at the next step, from
    /// wherever it was last moved, and so lose every puff but the last of a frame. An effect without such bursts is
    /// simply played.
    /// </summary>
    public static void PlayAt(ParticleSystem effect, Vec3 position)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Transform.Position = position;
        var bursts = effect.Emission.Bursts;
        var count = 0;
        for (var i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].Time <= 0f)
            {
                count += bursts[i].Count;
            }
        }

        if (count > 0 && effect.Emission.Enabled)
        {
            effect.Emit(count);
        }
        else
        {
            effect.Play();
        }
    }
}
