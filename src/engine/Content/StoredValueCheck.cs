using System.Collections;
using Tidecharm.Engine.Serialization;

namespace Tidecharm.Engine.Content;

/// <summary>
/// Checks the stored fields of a loaded asset, and of the records and lists it holds, for values no content may
/// hold: numbers that are not finite (a "NaN" or "Infinity" literal) and enumeration values that name no member.
/// References to other assets are not followed; each asset is checked when it loads.
/// </summary>
internal static class StoredValueCheck
{
    // Content records nest a few levels (level, wave, spawn, sequence); anything deeper is a cycle, not content.
    private const int MaxDepth = 12;

    public static void Check(object asset, ContentProblems problems) => CheckFields(asset, "", problems, 0);

    private static void CheckFields(object target, string path, ContentProblems problems, int depth)
    {
        foreach (var field in FieldContract.StoredFields(target.GetType()))
        {
            CheckValue(field.GetValue(target), path.Length == 0 ? field.Name : path + "." + field.Name, problems, depth);
        }
    }

    private static void CheckValue(object? value, string path, ContentProblems problems, int depth)
    {
        switch (value)
        {
            case null or string or bool or DataAsset:
                return;
            case float number when !float.IsFinite(number):
                problems.Add(path + " is " + ContentProblems.Format(number) + "; it must be a finite number");
                return;
            case double number when !double.IsFinite(number):
                problems.Add(path + " is " + ContentProblems.Format(number) + "; it must be a finite number");
                return;
            case Enum member when !member.GetType().IsDefined(typeof(FlagsAttribute), inherit: false) && !Enum.IsDefined(member.GetType(), member):
                problems.Add(path + " is " + member + ", which names no " + member.GetType().Name);
                return;
        }

        var type = value.GetType();
        if (depth >= MaxDepth || type.IsPrimitive || type.IsEnum)
        {
            return;
        }

        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                CheckValue(list[i], path + "[" + i + "]", problems, depth + 1);
            }

            return;
        }

        if (IsRecord(type))
        {
            CheckFields(value, path, problems, depth + 1);
        }
    }

    // Framework types keep their own form, except the vectors, which are stored by their fields as records are.
    private static bool IsRecord(Type type) =>
        type.Namespace is not { } ns || ns == "System.Numerics" || (ns != "System" && !ns.StartsWith("System.", StringComparison.Ordinal));
}
