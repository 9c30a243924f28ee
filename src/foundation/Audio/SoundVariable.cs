using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;

namespace Quillfen.Audio;

/// <summary>
/// A sound asset (content/Sounds): the clip to play, named in <see cref="SoundClips.Library"/>, with its delay,
/// volume and fade times. All times are seconds of scaled game time.
/// </summary>
[AssetFolder("Sounds")]
public sealed class SoundVariable : DataAsset
{
    /// <summary>The name of the clip in the clip library; empty for none.</summary>
    public string clip = string.Empty;

    /// <summary>Wait before a one-shot starts.</summary>
    public float delay;

    /// <summary>Source volume set when a one-shot plays without fade-in, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Fade-in length for one-shots (when above 0) and for music.</summary>
    public float fadeInTime;

    /// <summary>Fade-out length when this music is replaced.</summary>
    public float fadeOutTime;

    private bool reportedMissingClip;

    /// <summary>
    /// The clip <see cref="clip"/> names, or null when the sound has none. A name that is not in the library is logged once for this asset,
    /// and the sound then plays nothing.
    /// </summary>
    public AudioClip? ResolvedClip
    {
        get
        {
            if (string.IsNullOrEmpty(clip))
            {
                return null;
            }

            if (SoundClips.Library.TryGet(clip, out var found))
            {
                return found;
            }

            if (!reportedMissingClip)
            {
                reportedMissingClip = true;
                Log.Warning($"(Quillfen/Audio): Sound \"{Name}\" names the clip \"{clip}\", which does not exist; it plays nothing.");
            }

            return null;
        }
    }

    protected override void CheckContent(ContentProblems problems)
    {
        problems.RequireNotNegative(delay, nameof(delay));
        problems.RequireNotNegative(volume, nameof(volume));
        problems.RequireNotNegative(fadeInTime, nameof(fadeInTime));
        problems.RequireNotNegative(fadeOutTime, nameof(fadeOutTime));
    }
}
