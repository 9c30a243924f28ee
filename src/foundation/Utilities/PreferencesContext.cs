using Tidecharm.Engine.Services;

namespace Quillfen.Utilities;

/// <summary>
/// The preferences store the libraries read and write (saved mixer levels). The host sets <see cref="Current"/> to
/// its real store at start-up; tests install their own with <see cref="Use"/>. Until the host sets it, an in-memory
/// store applies, so nothing is persisted.
/// </summary>
public static class PreferencesContext
{
    private static IPreferences? current;

    public static IPreferences Current
    {
        get => current ??= new MemoryPreferences();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs <paramref name="preferences"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var previous = current;
        current = preferences;
        return new Restore(previous);
    }

    private sealed class Restore : IDisposable
    {
        private readonly IPreferences? previous;

        public Restore(IPreferences? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }
}
