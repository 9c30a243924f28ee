/*
 * Checks how a sound asset finds its clip by name in the installed library, and that the library
 * synthesises a recipe on first request and then keeps the clip. The installed library and the log
 * capture are both class-wide, so they are held in scopes that end with the test.
 */
using Quillfen.Audio;
using Quillfen.Audio.Synthesis;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;

namespace Quillfen.Tests.Audio;

[Collection(ClassWideState.Name)]
public sealed class SoundVariableTests
{
    [Fact]
    public void AMissingClipIsLoggedOnceWithTheAssetNameAndPlaysNothing()
    {
        using var log = Log.Capture();
        using var clips = SoundClips.Use(new ClipLibrary());
        var sound = new SoundVariable { Name = "Splash", clip = "NoSuchClip" };
        // A sound with no clip name is silent on purpose and must not add a warning.
        var silent = new SoundVariable { Name = "Quiet" };

        Assert.Null(sound.ResolvedClip);
        Assert.Null(sound.ResolvedClip);
        Assert.Null(silent.ResolvedClip);

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("\"Splash\"", warning, StringComparison.Ordinal);
        Assert.Contains("\"NoSuchClip\"", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecipeIsSynthesisedOnceWhenFirstAskedFor()
    {
        var renders = 0;
        var library = new ClipLibrary();
        library.Add(new SoundRecipe("Blip", false, () =>
        {
            renders++;
            // At 44100 samples a second, 441 samples last the 0.01 s expected below.
            return new float[441];
        }));

        Assert.True(library.Contains("Blip"));
        // Asking whether the clip exists must not render it.
        Assert.Equal(0, renders);
        Assert.True(library.TryGet("Blip", out var first));
        Assert.True(library.TryGet("Blip", out var second));
        // The clip has been made by now, so rendering everything must leave the count at one.
        library.RenderAll();

        Assert.Equal(1, renders);
        Assert.Same(first, second);
        Assert.Equal((SynthBuffer.SampleRate, 1, 0.01f), (first.Frequency, first.Channels, first.Length));
        Assert.False(library.TryGet("Other", out AudioClip _));
    }
}
