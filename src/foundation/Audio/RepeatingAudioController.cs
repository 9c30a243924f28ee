using System.Collections;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Audio;

/// <summary>
/// Plays a sound again and again with a fixed or random pause between plays, from <see cref="Begin"/> until
/// <see cref="Stop"/> (which lets the pending pause end with one more play) or until the component is disabled.
/// Pauses are scaled game time.
/// </summary>
public sealed class RepeatingAudioController : Component
{
    private const float MinimumDelay = 0.1f;

    public SoundVariable? targetSound;

    /// <summary>The loop goes on while this is true.</summary>
    public bool repeat = true;

    /// <summary>Where the sound plays; the source on the same object when unset at <see cref="Begin"/>.</summary>
    public AudioSource? soundSource;

    public bool fadeIn;

    /// <summary>Length of the fade-in at <see cref="Begin"/>, seconds.</summary>
    public float fadeInTime = 1f;

    public bool randomDelay = true;

    /// <summary>The pause, or its lower bound when random; at least 0.1 seconds.</summary>
    public float minDelay = MinimumDelay;

    /// <summary>Upper bound of a random pause, seconds.</summary>
    public float maxDelay = 5f;

    private bool reportedNoManager;

    /// <summary>Draws the pauses; replaceable for tests.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Starts repeating, fading the source in from silence over <see cref="fadeInTime"/> when <see cref="fadeIn"/> is set.</summary>
    public void Begin()
    {
        soundSource ??= GetComponent<AudioSource>();
        repeat = true;
        StartRoutine(RepeatSound());
        if (fadeIn)
        {
            StartRoutine(AudioFade.Ramp(fadeInTime, 0f, 1f, soundSource));
        }
    }

    /// <summary>Ends the loop after its current pause and the play that follows it.</summary>
    public void Stop() => repeat = false;

    /// <summary>The loop: pause, then play the sound through the manager on <see cref="soundSource"/>, while <see cref="repeat"/> holds.</summary>
    public IEnumerator RepeatSound()
    {
        while (repeat)
        {
            var low = MathF.Max(MinimumDelay, minDelay);
            var pause = randomDelay ? low + ((MathF.Max(low, maxDelay) - low) * Random.NextSingle()) : low;
            yield return new WaitForSeconds(pause);

            if (targetSound is null)
            {
                continue;
            }

            var manager = AudioManager.Instance;
            if (manager.IsAlive())
            {
                manager.PlayOneShot(targetSound, soundSource);
            }
            else if (!reportedNoManager)
            {
                reportedNoManager = true;
                Log.Warning($"(Quillfen/Audio/RepeatingAudioController): '{Name}' cannot play \"{targetSound.Name}\": the scene has no Audio Manager.");
            }
        }
    }
}
