/*
 * Loads settings from JSON files in a temporary folder and checks that their references and lists
 * are filled from the content. Each test gets its own folder, which Dispose releases.
 */
using Quillfen.Variables;
using Tidecharm.Engine.Content;
using Tidecharm.Testing;

namespace Quillfen.Tests.Variables;

public sealed class VariableContentTests : IDisposable
{
    private readonly TempFolder folder = new();

    public sealed class HealthSettings : DataAsset
    {
        /// <summary>
        /// The initial values matter for loading: the JSON for speed does not give useConstant, so
        /// the reference stays in constant mode.
        /// </summary>
        public IntReference health = new(1);
        public FloatReference speed = new(1f);
        public ScriptableObjectList<string> tags = new();
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ReferencesInContentResolveToTheSharedVariableAsset()
    {
        folder.Write("Variables/PlayerHealth.json", """{ "value": 3 }""");
        // The variable is named without its folder here, while the direct load below uses the full
        // path; both must lead to the same object.
        folder.Write("Settings.json", """
            {
              "health": { "useConstant": false, "variable": "PlayerHealth" },
              "speed": { "constantVariable": 2.5 },
              "tags": ["calm", "pond"]
            }
            """);
        var library = new ResourceLibrary(folder.Path);

        var settings = library.Load<HealthSettings>("Settings")!;
        var shared = library.Load<IntVariable>("Variables/PlayerHealth")!;

        Assert.Same(shared, settings.health.variable);
        Assert.Equal(3, settings.health.Value);
        Assert.True(settings.speed.useConstant);
        Assert.Equal(2.5f, settings.speed.Value);
        Assert.Equal(["calm", "pond"], settings.tags);
        Assert.Equal(typeof(string), settings.tags.GetListType());
    }
}
