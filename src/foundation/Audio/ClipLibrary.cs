using Quillfen.Audio.Synthesis;
using Tidecharm.Engine.Audio;

namespace Quillfen.Audio;

/// <summary>
/// Audio clips by name. A clip may be given ready-made or as a recipe, which is synthesised the first time the clip is
/// asked for (or by <see cref="RenderAll"/> at start-up), or on a worker after <see cref="Prepare"/>. Main thread only;
/// only the synthesis runs elsewhere.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<AudioClip>> making = new(StringComparer.Ordinal);

    public ClipLibrary()
    {
    }

    /// <summary>A library of <paramref name="recipes"/>, each synthesised when first needed.</summary>
    public ClipLibrary(IEnumerable<SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        foreach (var recipe in recipes)
        {
            Add(recipe);
        }
    }

    /// <summary>Adds or replaces a clip under its own name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        recipes.Remove(clip.Name);
        clips[clip.Name] = clip;
    }

    /// <summary>Adds or replaces a clip that is synthesised when first needed.</summary>
    public void Add(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        clips.Remove(recipe.Name);
        recipes[recipe.Name] = recipe;
    }

    public bool Contains(string name) => clips.ContainsKey(name) || recipes.ContainsKey(name) || making.ContainsKey(name);

    /// <summary>
    /// Starts synthesising the clip on the thread pool, so that a long one (the music) is made while the game goes
    /// on; false when there is no such clip. Asking for it before it is done waits for it.
    /// </summary>
    public bool Prepare(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (clips.ContainsKey(name) || making.ContainsKey(name))
        {
            return true;
        }

        if (!recipes.Remove(name, out var recipe))
        {
            return false;
        }

        making[name] = Task.Run(() => ToClip(recipe));
        return true;
    }

    /// <summary>Whether the clip can be had now without synthesising or waiting; false for a clip that does not exist.</summary>
    public bool IsReady(string? name) =>
        !string.IsNullOrEmpty(name) && (clips.ContainsKey(name) || (making.TryGetValue(name, out var task) && task.IsCompleted));

    /// <summary>The clip named <paramref name="name"/>, synthesising it if needed; false when there is none.</summary>
    public bool TryGet(string? name, out AudioClip clip)
    {
        if (string.IsNullOrEmpty(name))
        {
            clip = null!;
            return false;
        }

        if (clips.TryGetValue(name, out clip!))
        {
            return true;
        }

        if (making.Remove(name, out var made))
        {
            clip = made.GetAwaiter().GetResult();
            clips.Add(name, clip);
            return true;
        }

        if (!recipes.Remove(name, out var recipe))
        {
            return false;
        }

        clip = ToClip(recipe);
        clips.Add(name, clip);
        return true;
    }

    /// <summary>Synthesises every clip still waiting as a recipe, so that no sound is rendered during play.</summary>
    public void RenderAll()
    {
        foreach (var (name, made) in making)
        {
            clips[name] = made.GetAwaiter().GetResult();
        }

        making.Clear();
        foreach (var recipe in recipes.Values)
        {
            clips[recipe.Name] = ToClip(recipe);
        }

        recipes.Clear();
    }

    /// <summary>A mono clip at the synthesiser's rate holding the recipe's samples.</summary>
    public static AudioClip ToClip(SoundRecipe recipe) =>
        new(recipe.Name, SynthBuffer.SampleRate, 1, recipe.Render());
}
