using Tidecharm.Engine.Services;

namespace Tidecharm.Engine.Content;

/// <summary>
/// The running game's resource folder. <see cref="Library"/> defaults to the <c>content</c> folder beside the program;
/// hosts and tests may install another with <see cref="Use"/>.
/// </summary>
public static class Resources
{
    private static readonly ScopedValue<ResourceLibrary> library = new(static () => new ResourceLibrary(DefaultRoot));

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static ResourceLibrary Library
    {
        get => library.Value;
        set => library.Value = value;
    }

    /// <inheritdoc cref="ResourceLibrary.Load{T}(string)"/>
    public static T? Load<T>(string path)
        where T : DataAsset => Library.Load<T>(path);

    /// <inheritdoc cref="ResourceLibrary.LoadAll{T}(string)"/>
    public static IReadOnlyList<T> LoadAll<T>(string folder)
        where T : DataAsset => Library.LoadAll<T>(folder);

    /// <summary>Installs <paramref name="replacement"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(ResourceLibrary replacement) => library.Use(replacement);
}
