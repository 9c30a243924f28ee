using System.Text.Json;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;

namespace MobileGameSystems.Quests;

/// <summary>
/// Reads the pool of quest templates from a content folder: one JSON file per quest, whose <c>"type"</c> names its
/// concrete class in a table the game gives. A file that does not parse, names no known type, or has a
/// <c>requiredAmount</c> below 1 is logged with its path and left out of the pool.
/// </summary>
public static class QuestLoader
{
    private const string Source = "(Quests): ";

    /// <summary>The templates in <paramref name="folder"/> of <paramref name="library"/>, in ordinal file-name order.</summary>
    public static QuestList LoadPool(ResourceLibrary library, string folder, IReadOnlyDictionary<string, Type> types, string name = "AvailableQuests")
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(types);
        var pool = new QuestList { Name = name };
        var directory = Path.Combine(library.Root, folder);
        if (!Directory.Exists(directory))
        {
            Log.Warning(Source + $"There is no quest folder {directory}; the pool is empty.");
            return pool;
        }

        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (Read(library, folder, file, types) is { } quest)
            {
                pool.Add(quest);
            }
        }

        return pool;
    }

    private static Quest? Read(ResourceLibrary library, string folder, string file, IReadOnlyDictionary<string, Type> types)
    {
        string? typeName;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            typeName = document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
                ? type.GetString()
                : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Source + $"{file} could not be read as a quest: {e.Message}; it is left out of the pool.");
            return null;
        }

        if (typeName is null || !types.TryGetValue(typeName, out var questType) || !typeof(Quest).IsAssignableFrom(questType))
        {
            Log.Error(Source + $"{file} names the quest type \"{typeName}\", which is not one of {string.Join(", ", types.Keys)}; it is left out of the pool.");
            return null;
        }

        // The library logs a file that does not fit the type with its path.
        if (library.Load(questType, folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file)) is not Quest quest)
        {
            return null;
        }

        if (quest.requiredAmount < 1)
        {
            Log.Error(Source + $"{file} has requiredAmount {quest.requiredAmount}; a quest needs a target of 1 or more. It is left out of the pool.");
            return null;
        }

        return quest;
    }
}
