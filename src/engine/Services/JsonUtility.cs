using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tidecharm.Engine.Serialization;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Text-to-JSON for plain serialisable records in the stored field form of <see cref="FieldContract"/>: public fields
/// and fields marked <see cref="SerializeFieldAttribute"/>, base class first, each class in declaration order; nested
/// records, lists and arrays inside. Integers (including 64-bit file times) are written as JSON integers, floats in
/// their shortest round-trip form (NaN and infinities by name), enums by name (a number is accepted when reading).
/// Unknown keys are ignored when reading and key case does not matter.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);

    /// <summary>
    /// The JSON object of <paramref name="record"/>'s stored fields, indented with two spaces per level when
    /// <paramref name="prettyPrint"/> is set, on one line otherwise.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="record"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="record"/> is a built-in value or a collection, not a record.</exception>
    public static string ToJson(object record, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        if (!IsRecordType(type))
        {
            throw new ArgumentException($"{type} is not a plain record: give a class or struct with stored fields.", nameof(record));
        }

        return JsonSerializer.Serialize(record, type, prettyPrint ? Indented : Compact);
    }

    /// <summary>A new <typeparamref name="T"/> filled from a JSON object; fields the text does not name keep their defaults.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="json"/> is null.</exception>
    /// <exception cref="JsonException">
    /// The text is not valid JSON, is empty, is not an object (including <c>null</c>), or a value does not fit its field.
    /// This is the one exception callers reading stored files need to catch.
    /// </exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> cannot be created (no parameterless constructor).</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var result = JsonSerializer.Deserialize<T>(json, Indented);
        return result ?? throw new JsonException($"The JSON text holds null, not a {typeof(T).Name} object.");
    }

    /// <summary>
    /// Overwrites the stored fields of <paramref name="target"/> that the JSON object names, leaving the others as they
    /// are; nested records already present are overwritten the same way. Nothing is changed when the text fails.
    /// </summary>
    /// <exception cref="ArgumentNullException">An argument is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="target"/> is not a plain record.</exception>
    /// <exception cref="JsonException">As for <see cref="FromJson{T}"/>.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        if (!IsRecordType(target.GetType()))
        {
            throw new ArgumentException($"{target.GetType()} is not a plain record.", nameof(target));
        }

        using var document = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"The JSON text holds {document.RootElement.ValueKind}, not an object.");
        }

        // Every value is converted before any field is written, so a failure leaves the target untouched.
        var pending = new List<(object Target, FieldInfo Field, object? Value)>();
        CollectOverwrites(document.RootElement, target, pending);
        foreach (var (owner, field, value) in pending)
        {
            field.SetValue(owner, value);
        }
    }

    private static void CollectOverwrites(JsonElement json, object target, List<(object, FieldInfo, object?)> pending)
    {
        foreach (var field in FieldContract.StoredFields(target.GetType()))
        {
            if (!TryGetMember(json, field.Name, out var element))
            {
                continue;
            }

            var current = field.GetValue(target);
            if (current is not null && element.ValueKind == JsonValueKind.Object && IsRecordType(field.FieldType))
            {
                if (field.FieldType.IsValueType)
                {
                    // A struct is overwritten in a private boxed copy, which then replaces the field as a whole.
                    var inner = new List<(object, FieldInfo, object?)>();
                    CollectOverwrites(element, current, inner);
                    foreach (var (owner, innerField, value) in inner)
                    {
                        innerField.SetValue(owner, value);
                    }

                    pending.Add((target, field, current));
                }
                else
                {
                    CollectOverwrites(element, current, pending);
                }

                continue;
            }

            pending.Add((target, field, element.Deserialize(field.FieldType, Indented)));
        }
    }

    private static bool TryGetMember(JsonElement json, string name, out JsonElement element)
    {
        if (json.TryGetProperty(name, out element))
        {
            return true;
        }

        foreach (var property in json.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                element = property.Value;
                return true;
            }
        }

        return false;
    }

    private static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsArray || type.IsPointer || typeof(IEnumerable).IsAssignableFrom(type))
        {
            return false;
        }

        return type.Namespace is not { } ns || (ns != "System" && !ns.StartsWith("System.", StringComparison.Ordinal));
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions(FieldContract.CreateOptions())
        {
            WriteIndented = indented,
            // Stored records are read by this game only; keep names and text readable rather than HTML-safe.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }
}
