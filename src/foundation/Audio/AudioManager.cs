using System.Collections;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Audio;

/// <summary>
/// The scene's sound player, reached through <see cref="Instance"/> (the first manager wins; a later one logs an error
/// and removes itself). Plays sound assets as one-shots after their delay, picks random feedback sounds, and
/// cross-fades music between two sources. All delays and fades run in scaled game time.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Plays one-shots given without a source.</summary>
    public AudioSource? defaultOneShotSource;

    /// <summary>The source of the current music.</summary>
    public AudioSource? activeMusicSource;

    /// <summary>The other music source, fading out or silent.</summary>
    public AudioSource? previousMusicSource;

    public RoutineHandle? activeSourceFade;
    public RoutineHandle? previousSourceFade;

    /// <summary>The music started by the last cross-fade.</summary>
    public SoundVariable? previousSoundVariable;

    public SoundVariable[] correctSounds = [];
    public SoundVariable[] incorrectSounds = [];

    /// <summary>The scene's manager, or null.</summary>
    private static readonly SingletonSlot<AudioManager> Slot = new();

    public static AudioManager? Instance => Slot.Current;

    /// <summary>Draws the feedback sounds; replaceable for tests.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Plays <paramref name="sound"/> once on the default source after its delay.</summary>
    public void PlayOneShot(SoundVariable? sound) => PlayOneShot(sound, null);

    /// <summary>Plays <paramref name="sound"/> once on <paramref name="source"/> (the default source when null) after its delay.</summary>
    public void PlayOneShot(SoundVariable? sound, AudioSource? source)
    {
        if (sound is null)
        {
            Log.Warning($"(Quillfen/Audio/AudioManager): A one-shot on '{Name}' was asked for without a sound.");
            return;
        }

        StartRoutine(PlayOneShotEnumerator(sound, source));
    }

    /// <summary>
    /// The one-shot routine: waits the sound's delay in scaled time (always at least one frame), plays its clip once
    /// over whatever the source plays, then fades the source from 0 to 1 over the sound's fade-in time, or sets the
    /// source's volume to the sound's volume when there is no fade-in. Without a clip or a live source nothing plays.
    /// </summary>
    public IEnumerator PlayOneShotEnumerator(SoundVariable sound, AudioSource? source = null)
    {
        ArgumentNullException.ThrowIfNull(sound);
        yield return new WaitForSeconds(sound.delay);

        var target = source ?? defaultOneShotSource;
        if (!target.IsAlive())
        {
            yield break;
        }

        var clip = sound.ResolvedClip;
        if (clip is null)
        {
            yield break;
        }

        target.PlayOneShot(clip);
        if (sound.fadeInTime > 0f)
        {
            yield return FadeEnumerator(sound.fadeInTime, 0f, 1f, target);
        }
        else
        {
            target.Volume = sound.volume;
        }
    }

    /// <summary>Plays a random sound of <see cref="correctSounds"/> on the default source.</summary>
    public void PlayRandomEffectCorrect() => PlayRandom(correctSounds, nameof(correctSounds));

    /// <summary>Plays a random sound of <see cref="incorrectSounds"/> on the default source.</summary>
    public void PlayRandomEffectIncorrect() => PlayRandom(incorrectSounds, nameof(incorrectSounds));

    /// <summary>
    /// A frame routine that ramps the volume of <paramref name="audioSource"/> (the default source when null) from
    /// <paramref name="startVolume"/> to <paramref name="endVolume"/> over <paramref name="fadeTime"/> seconds of scaled
    /// time. A source already near the end volume starts partway along; a fade time of 0 ends at once without touching
    /// the volume.
    /// </summary>
    public IEnumerator FadeEnumerator(float fadeTime, float startVolume, float endVolume, AudioSource? audioSource = null) =>
        AudioFade.Ramp(fadeTime, startVolume, endVolume, audioSource ?? defaultOneShotSource);

    /// <summary>
    /// Switches the music: the sources swap roles, the new active one plays <paramref name="newMusic"/> (continuing it
    /// when it already plays that clip) and fades in over its fade-in time, and the other fades out over the fade-out
    /// time of the music it played. On the first switch, a source that already plays fades out over the new music's
    /// fade-in time. A fade time of 0 switches the volume at once. The faded-out source keeps playing at volume 0.
    /// </summary>
    public void CrossFadeMusic(SoundVariable? newMusic)
    {
        if (newMusic is null)
        {
            Log.Warning($"(Quillfen/Audio/AudioManager): Music on '{Name}' was asked for without a sound.");
            return;
        }

        StopRoutine(activeSourceFade);
        StopRoutine(previousSourceFade);
        activeSourceFade = null;
        previousSourceFade = null;
        (activeMusicSource, previousMusicSource) = (previousMusicSource, activeMusicSource);

        var active = activeMusicSource;
        var previous = previousMusicSource;
        if (!active.IsAlive())
        {
            Log.Warning($"(Quillfen/Audio/AudioManager): '{Name}' has no music source to play \"{newMusic.Name}\" on.");
        }
        else
        {
            var clip = newMusic.ResolvedClip;
            if (active.Clip != clip || !active.IsPlaying)
            {
                active.Stop();
                active.Clip = clip;
                active.Play();
            }

            activeSourceFade = FadeOrSet(newMusic.fadeInTime, 0f, 1f, active);
        }

        if (previousSoundVariable is not null)
        {
            previousSourceFade = FadeOrSet(previousSoundVariable.fadeOutTime, 1f, 0f, previous);
        }
        else if (previous.IsAlive() && previous.IsPlaying)
        {
            previousSourceFade = FadeOrSet(newMusic.fadeInTime, 1f, 0f, previous);
        }

        previousSoundVariable = newMusic;
    }

    protected override void Awake()
    {
        if (!Slot.TryClaimFirst(this))
        {
            Log.Error("Warning, more than one Audio Manager! Audio exists on: '" + Name + "' and: '" + Slot.Current!.Name + "'");
            Destroy(this);
        }
    }

    protected override void OnDestroy() => Slot.Release(this);

    private RoutineHandle? FadeOrSet(float fadeTime, float startVolume, float endVolume, AudioSource? source)
    {
        if (!source.IsAlive())
        {
            return null;
        }

        // Without a fade time the ramp would leave the volume as it was, so a music faded out earlier would
        // come back silent, or an old one would play on at full volume under the new one.
        if (!(fadeTime > 0f))
        {
            source.Volume = endVolume;
            return null;
        }

        return StartRoutine(FadeEnumerator(fadeTime, startVolume, endVolume, source));
    }

    private void PlayRandom(SoundVariable[]? pool, string poolName)
    {
        if (pool is null || pool.Length == 0)
        {
            Log.Error($"(Quillfen/Audio/AudioManager): The feedback pool {poolName} on '{Name}' is empty; add at least one sound to it.");
            return;
        }

        PlayOneShot(pool[Random.Next(pool.Length)]);
    }
}
