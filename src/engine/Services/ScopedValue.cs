namespace Tidecharm.Engine.Services;

/// <summary>
/// A class-wide value that is not a platform service (the content folder, the clip library): made on first use by
/// its factory, replaced by a host at start-up, or installed by a test for a scope. Main thread only.
/// </summary>
public sealed class ScopedValue<T>
    where T : class
{
    private readonly Func<T> makeDefault;
    private T? value;

    public ScopedValue(Func<T> makeDefault) => this.makeDefault = makeDefault ?? throw new ArgumentNullException(nameof(makeDefault));

    /// <summary>The installed value, or the default made on first use.</summary>
    public T Value
    {
        get => value ??= makeDefault();
        set => this.value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs <paramref name="replacement"/> until the returned scope is disposed, then restores what was there.</summary>
    public IDisposable Use(T replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        var previous = value;
        value = replacement;
        return new Restore(this, previous);
    }

    private sealed class Restore(ScopedValue<T> owner, T? previous) : IDisposable
    {
        private bool restored;

        public void Dispose()
        {
            if (!restored)
            {
                restored = true;
                owner.value = previous;
            }
        }
    }
}
