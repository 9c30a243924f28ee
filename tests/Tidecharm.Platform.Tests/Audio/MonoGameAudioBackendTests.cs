/*
 * Plays a short tone through whichever audio output the machine offers and checks that exactly one
 * log entry names the choice.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Platform.Audio;

namespace Tidecharm.Platform.Tests.Audio;

public sealed class MonoGameAudioBackendTests
{
    [Fact]
    public void CreatingAndPlayingNeverThrowsAndSaysOnceWhichOutputIsUsed()
    {
        // Capture has to begin before Create, or an entry logged there would be missed.
        using var log = Log.Capture();
        var backend = MonoGameAudioBackend.Create();
        var audio = new AudioSystem(backend);
        var clip = AudioClip.Synthesize("beep", 22050, 0.05f, static t => MathF.Sin(MathF.Tau * 440f * t));

        var voice = audio.Play(clip, owner: null, volumeScale: 0.5f);
        audio.Step(0.01f);
        audio.Stop(voice);
        audio.Play(clip, owner: null);
        // This step is longer than the 0.05 s clip, so the second voice runs past its end inside
        // it.
        audio.Step(0.1f);

        // With a device: one info line; without: one warning and silence. Either way nothing more is logged.
        Assert.True(log.Entries.Count == 1, string.Join(" / ", log.Entries));
        var entry = log.Entries[0];
        Assert.StartsWith("(Audio): ", entry.Message, StringComparison.Ordinal);
        Assert.Equal(entry.Level == LogLevel.Warning ? "silent" : "monogame", backend.Name);
        (backend as IDisposable)?.Dispose();
    }
}
