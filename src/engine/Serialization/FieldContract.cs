using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tidecharm.Engine.Serialization;

/// <summary>
/// The stored form of plain records and data assets: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, base class first, each in declaration order; properties are not stored,
/// nor fields marked <see cref="NonSerializedAttribute"/> or <see cref="JsonIgnoreAttribute"/>.
/// </summary>
public static class FieldContract
{
    /// <summary>Options that read and write the field contract, indented, with the given extra modifiers.</summary>
    public static JsonSerializerOptions CreateOptions(params Action<JsonTypeInfo>[] modifiers)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(ApplyFieldContract);
        foreach (var modifier in modifiers)
        {
            resolver.Modifiers.Add(modifier);
        }

        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = true,

            // Fields are added by the contract itself; letting the default contract see them too would make a field
            // and a property whose names differ only in case collide under case-insensitive reading.
            IncludeFields = false,
            AllowTrailingCommas = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    private static void ApplyFieldContract(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || IsBuiltInValue(typeInfo.Type))
        {
            return;
        }

        typeInfo.Properties.Clear();
        var order = 0;
        foreach (var field in StoredFields(typeInfo.Type))
        {
            var property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
            var captured = field;
            property.Get = target => captured.GetValue(target);
            property.Set = (target, value) => captured.SetValue(target, value);
            property.Order = order++;
            property.AttributeProvider = field;
            typeInfo.Properties.Add(property);
        }
    }

    // Framework types keep their own contract, except the vector types, which are stored by their public fields.
    private static bool IsBuiltInValue(Type type) =>
        type.Namespace is { } ns && ns != "System.Numerics" && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    /// <summary>The stored fields of a type, base class first, each class in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> StoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute)) || field.IsDefined(typeof(JsonIgnoreAttribute)) ||
                    field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    fields.Add(field);
                }
            }
        }

        return fields;
    }
}
