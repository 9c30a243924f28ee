namespace Quillfen.Audio;

/// <summary>
/// The clip library that sound assets name their clips in. Empty until the app installs the game's recipes; tests
/// install their own with <see cref="Use"/>.
/// </summary>
public static class SoundClips
{
    private static ClipLibrary? library;

    public static ClipLibrary Library
    {
        get => library ??= new ClipLibrary();
        set => library = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs <paramref name="replacement"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(ClipLibrary replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        var previous = library;
        library = replacement;
        return new Restore(previous);
    }

    private sealed class Restore : IDisposable
    {
        private readonly ClipLibrary? previous;

        public Restore(ClipLibrary? previous) => this.previous = previous;

        public void Dispose() => library = previous;
    }
}
