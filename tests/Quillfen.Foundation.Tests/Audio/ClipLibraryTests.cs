/*
 * Checks when a clip library renders its recipes and on which thread. Prepare starts a render in
 * the background, TryGet waits for one that is under way, and RenderAll finishes whatever is left.
 */
using Quillfen.Audio;
using Quillfen.Audio.Synthesis;

namespace Quillfen.Foundation.Tests.Audio;

public sealed class ClipLibraryTests
{
    [Fact]
    public void APreparedClipIsMadeOnAWorkerAndAskingBeforeItIsDoneWaitsForIt()
    {
        // The first event tells the test that the render has begun and the second holds it there,
        // so the unfinished state can be checked without a race.
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var renderedOn = -1;
        var renders = 0;
        var library = new ClipLibrary([new SoundRecipe("Song", true, () =>
        {
            renderedOn = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref renders);
            started.Set();
            gate.Wait(TimeSpan.FromSeconds(30));
            return [0.25f, -0.25f];
        })]);

        Assert.True(library.Prepare("Song"));
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        // Preparing again during the render still succeeds but must not start a second one, which
        // the count at the end confirms.
        Assert.True(library.Prepare("Song"));
        Assert.False(library.IsReady("Song"));
        Assert.True(library.Contains("Song"));

        // Opened before TryGet, since that call blocks this thread until the render is done.
        gate.Set();
        Assert.True(library.TryGet("Song", out var clip));
        Assert.Equal([0.25f, -0.25f], clip.Samples);
        Assert.True(library.IsReady("Song"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, renderedOn);
        Assert.Equal(1, renders);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Missing")]
    public void NoClipIsPreparedOrReadyUnderANameItDoesNotHold(string? name)
    {
        var library = new ClipLibrary([new SoundRecipe("Song", true, () => [0f])]);

        Assert.False(library.Prepare(name));
        Assert.False(library.IsReady(name));
    }

    [Fact]
    public void RenderingEverythingFinishesPreparedClipsToo()
    {
        // Only the first of these is prepared, so RenderAll meets both a started recipe and an
        // untouched one.
        var library = new ClipLibrary([new SoundRecipe("Song", true, () => [0.5f]), new SoundRecipe("Pop", false, () => [0.1f])]);
        library.Prepare("Song");

        library.RenderAll();

        Assert.True(library.IsReady("Song"));
        Assert.True(library.IsReady("Pop"));
    }
}
