using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Serialization;

namespace Tidecharm.Engine.Content;

/// <summary>
/// Loads data assets from JSON files under one content folder and keeps each loaded asset for the life of the library.
/// A stored field whose type is a data asset (or a list or array of them) holds asset names, resolved through
/// <see cref="AssetFolderAttribute"/>. A file that cannot be read or parsed, or whose asset is invalid (a number that is
/// not finite, a name that does not resolve, a problem found by <see cref="DataAsset.CheckContent"/>), is logged once
/// with its path and the reason and left out.
/// Loading is meant for the main thread and is safe from others.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<(Type Type, string Path), DataAsset?> cache = new();
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    // The names that did not resolve in each file being read, innermost last (references load inside a load).
    private readonly Stack<List<Unresolved>> unresolved = new();
    private readonly JsonSerializerOptions options;

    public ResourceLibrary(string root)
    {
        Root = Path.GetFullPath(root);
        options = FieldContract.CreateOptions(ResolveAssetReferences);
    }

    /// <summary>The content folder, absolute.</summary>
    public string Root { get; }

    /// <summary>The options used for asset files, with references resolved through this library.</summary>
    public JsonSerializerOptions SerializerOptions => options;

    /// <summary>
    /// The asset stored at <paramref name="path"/> (relative to the root, without <c>.json</c>, with '/' between folders),
    /// or null when it is missing or unreadable (logged once).
    /// </summary>
    public T? Load<T>(string path)
        where T : DataAsset => Load(typeof(T), path) as T;

    /// <summary>The asset of the given type at the given path, or null (logged once).</summary>
    public DataAsset? Load(Type type, string path)
    {
        if (!IsSafeRelativePath(path))
        {
            Log.Error($"(Resources): Refused asset path \"{path}\": it must stay inside the content folder.");
            return null;
        }

        var key = (type, path);

        // Loading belongs to the main thread, but tools and tests may load from several threads; one lock keeps the
        // cache whole (it is re-entrant, as references load their assets from inside a load).
        lock (cache)
        {
            if (cache.TryGetValue(key, out var cached))
            {
                return cached;
            }

            var file = FileOf(path);
            var asset = ReadFile(type, file, Path.GetFileNameWithoutExtension(file));
            cache[key] = asset;
            return asset;
        }
    }

    /// <summary>
    /// Every asset of the given type in a content folder (not its sub-folders), in ordinal order of file name.
    /// Files that do not parse as the type are logged and left out. A missing folder yields an empty list.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : DataAsset => LoadAll<T>(folder, null);

    /// <summary>As <see cref="LoadAll{T}(string)"/>, adding the names of the files left out to <paramref name="leftOut"/>.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder, ICollection<string>? leftOut)
        where T : DataAsset
    {
        var result = new List<T>();
        if (!IsSafeRelativePath(folder))
        {
            Log.Error($"(Resources): Refused asset folder \"{folder}\": it must stay inside the content folder.");
            return result;
        }

        var directory = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(directory))
        {
            Log.Warning($"(Resources): Content folder not found: {directory}");
            return result;
        }

        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (Load(typeof(T), folder.TrimEnd('/') + "/" + name) is T asset)
            {
                result.Add(asset);
            }
            else
            {
                leftOut?.Add(name);
            }
        }

        return result;
    }

    /// <summary>The asset named <paramref name="name"/> of a type that declares its folder with <see cref="AssetFolderAttribute"/>.</summary>
    public T? LoadByName<T>(string name)
        where T : DataAsset => LoadByName(typeof(T), name) as T;

    private DataAsset? LoadByName(Type type, string name) => Load(type, PathOf(type, name));

    private static string PathOf(Type type, string name)
    {
        var folder = type.GetCustomAttribute<AssetFolderAttribute>()?.Folder;
        return string.IsNullOrEmpty(folder) ? name : folder.TrimEnd('/') + "/" + name;
    }

    private DataAsset? ReadFile(Type type, string file, string name)
    {
        if (!File.Exists(file))
        {
            // A file named by a reference is reported once, as the reason its referrer is left out.
            if (unresolved.Count == 0)
            {
                Log.Error($"(Resources): Asset file not found: {file}");
            }

            return null;
        }

        if (!loading.Add(file))
        {
            Log.Error($"(Resources): Asset {file} refers to itself through its references; the reference is left empty.");
            return null;
        }

        unresolved.Push(new List<Unresolved>());
        try
        {
            var text = File.ReadAllText(file);
            if (JsonSerializer.Deserialize(text, type, options) is not DataAsset asset)
            {
                Log.Error($"(Resources): Asset file {file} holds no {type.Name}.");
                return null;
            }

            asset.Name = name;
            var problems = new ContentProblems();
            foreach (var missing in unresolved.Peek())
            {
                var problem = "it names " + missing.Type.Name + " \"" + missing.Name + "\", which " + (missing.LeftOut ? "was left out" : "does not exist");
                if (missing.LeftOut)
                {
                    problems.AddFollower(problem);
                }
                else
                {
                    problems.Add(problem);
                }
            }

            // Values no code could use are found before the asset prepares itself from them.
            StoredValueCheck.Check(asset, problems);
            if (problems.Count == 0)
            {
                asset.NotifyLoaded();
                asset.NotifyCheck(problems);
            }

            if (problems.Count > 0)
            {
                // One error line per cause: an asset left out only because one it names was left out is a consequence.
                Log.Write(problems.OnlyFollowOthers ? LogLevel.Warning : LogLevel.Error, $"(Resources): Left out {file}: {problems}.");
                return null;
            }

            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"(Resources): Could not load {file}: {e.Message}");
            return null;
        }
        finally
        {
            unresolved.Pop();
            loading.Remove(file);
        }
    }

    private void NoteUnresolved(Type type, string name)
    {
        var missing = new Unresolved(type, name, File.Exists(FileOf(PathOf(type, name))));
        if (unresolved.TryPeek(out var names))
        {
            if (!names.Contains(missing))
            {
                names.Add(missing);
            }
        }
        else
        {
            Log.Error($"(Resources): Missing {type.Name} \"{name}\"; the reference is left empty.");
        }
    }

    private readonly record struct Unresolved(Type Type, string Name, bool LeftOut);

    private string FileOf(string path) => Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + ".json");

    private static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var part in path.Split('/'))
        {
            if (part == "..")
            {
                return false;
            }
        }

        return true;
    }

    private void ResolveAssetReferences(JsonTypeInfo typeInfo)
    {
        foreach (var property in typeInfo.Properties)
        {
            var type = property.PropertyType;
            if (typeof(DataAsset).IsAssignableFrom(type))
            {
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(type), this)!;
            }
            else if (AssetElementType(type) is { } element)
            {
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(AssetListConverter<,>).MakeGenericType(type, element), this)!;
            }
        }
    }

    private static Type? AssetElementType(Type type)
    {
        Type? element = null;
        if (type.IsArray)
        {
            element = type.GetElementType();
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
        }

        return element is not null && typeof(DataAsset).IsAssignableFrom(element) ? element : null;
    }

    private sealed class AssetReferenceConverter<T> : JsonConverter<T>
        where T : DataAsset
    {
        private readonly ResourceLibrary library;

        public AssetReferenceConverter(ResourceLibrary library) => this.library = library;

        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"A reference to a {typeof(T).Name} must be the asset's name as a string.");
            }

            var name = reader.GetString()!;
            var asset = library.LoadByName(typeToConvert, name) as T;
            if (asset is null)
            {
                library.NoteUnresolved(typeToConvert, name);
            }

            return asset;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStringValue(value.Name);
            }
        }
    }

    private sealed class AssetListConverter<TCollection, T> : JsonConverter<TCollection>
        where TCollection : IEnumerable
        where T : DataAsset
    {
        private readonly AssetReferenceConverter<T> element;

        public AssetListConverter(ResourceLibrary library) => element = new AssetReferenceConverter<T>(library);

        public override TCollection? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return default;
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException($"A list of {typeof(T).Name} references must be an array of asset names.");
            }

            var items = new List<T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // A missing asset is dropped from the list rather than leaving a hole that every reader must check.
                if (element.Read(ref reader, typeof(T), options) is { } item)
                {
                    items.Add(item);
                }
            }

            return typeof(TCollection).IsArray ? (TCollection)(object)items.ToArray() : (TCollection)(object)items;
        }

        public override void Write(Utf8JsonWriter writer, TCollection value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (T? item in value)
            {
                element.Write(writer, item!, options);
            }

            writer.WriteEndArray();
        }
    }
}
