using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Audio;

/// <summary>The volume ramp shared by the audio manager and the repeating controller.</summary>
internal static class AudioFade
{
    /// <summary>
    /// Ramps the source's volume from <paramref name="startVolume"/> to <paramref name="endVolume"/> over
    /// <paramref name="fadeTime"/> seconds of scaled time, one step per frame. A source already near the end volume
    /// starts partway along; a fade time of 0 or less ends at once without touching the volume; a source destroyed
    /// meanwhile ends the ramp.
    /// </summary>
    public static IEnumerator<object?> Ramp(float fadeTime, float startVolume, float endVolume, AudioSource? source)
    {
        if (!source.IsAlive() || !(fadeTime > 0f))
        {
            yield break;
        }

        var timer = fadeTime - (fadeTime * MathF.Abs(endVolume - source.Volume));
        while (timer < fadeTime && source.IsAlive())
        {
            timer += source.SceneObject.World.Time.DeltaTime;
            var t = Math.Clamp(timer / fadeTime, 0f, 1f);
            source.Volume = startVolume + ((endVolume - startVolume) * t);
            yield return null;
        }
    }
}
