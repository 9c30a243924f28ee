using System.Reflection;
using Tidecharm.Engine.Services;

namespace Quillfen.Utilities;

/// <summary>
/// The device facts the foundation reads (platform and development-build flag, for the typed log and debug-only
/// objects). The host sets <see cref="Current"/> to its real facts at start-up; tests install their own with
/// <see cref="Use"/>. Until the host sets it, the facts of the running process apply: its operating system, and a
/// development build when the entry assembly is a Debug build.
/// </summary>
public static class DeviceContext
{
    private static IDeviceFacts? current;

    public static IDeviceFacts Current
    {
        get => current ??= new ProcessFacts();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs <paramref name="facts"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(IDeviceFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        var previous = current;
        current = facts;
        return new Restore(previous);
    }

    private sealed class Restore : IDisposable
    {
        private readonly IDeviceFacts? previous;

        public Restore(IDeviceFacts? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }

    private sealed class ProcessFacts : IDeviceFacts
    {
        public string DeviceUniqueIdentifier =>
            throw new InvalidOperationException("No device identifier is known until the host sets DeviceContext.Current.");

        public bool IsDevelopmentBuild { get; } = DeviceFacts.IsDebugBuild(Assembly.GetEntryAssembly());

        public RuntimePlatform Platform { get; } = DeviceFacts.CurrentPlatform();
    }
}
