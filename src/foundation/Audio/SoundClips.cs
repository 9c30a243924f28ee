using Tidecharm.Engine.Services;

namespace Quillfen.Audio;

/// <summary>
/// The clip library that sound assets name their clips in. Empty until the app installs the game's recipes; tests
/// install their own with <see cref="Use"/>.
/// </summary>
public static class SoundClips
{
    private static readonly ScopedValue<ClipLibrary> library = new(static () => new ClipLibrary());

    public static ClipLibrary Library
    {
        get => library.Value;
        set => library.Value = value;
    }

    /// <summary>Installs <paramref name="replacement"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(ClipLibrary replacement) => library.Use(replacement);
}
