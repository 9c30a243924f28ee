namespace Quillfen.Utilities;

/// <summary>Numeric aggregates. Integer sums wrap on overflow; means of empty collections are 0.</summary>
public static class QfxMath
{
    public static int Sum(IEnumerable<int> values)
    {
        var sum = 0;
        foreach (var v in values)
        {
            sum = unchecked(sum + v);
        }

        return sum;
    }

    public static long Sum(IEnumerable<long> values)
    {
        var sum = 0L;
        foreach (var v in values)
        {
            sum = unchecked(sum + v);
        }

        return sum;
    }

    public static float Sum(IEnumerable<float> values)
    {
        var sum = 0f;
        foreach (var v in values)
        {
            sum += v;
        }

        return sum;
    }

    public static double Sum(IEnumerable<double> values)
    {
        var sum = 0d;
        foreach (var v in values)
        {
            sum += v;
        }

        return sum;
    }

    /// <summary>The wrapped int sum converted to float, divided by the count; 0 when empty.</summary>
    public static float Mean(IReadOnlyCollection<int> values) => values.Count == 0 ? 0f : Sum(values) / (float)values.Count;

    /// <summary>The wrapped long sum converted to float, divided by the count; 0 when empty.</summary>
    public static float Mean(IReadOnlyCollection<long> values) => values.Count == 0 ? 0f : Sum(values) / (float)values.Count;

    public static float Mean(IReadOnlyCollection<float> values) => values.Count == 0 ? 0f : Sum(values) / values.Count;

    public static double Mean(IReadOnlyCollection<double> values) => values.Count == 0 ? 0d : Sum(values) / values.Count;

    /// <summary>
    /// Every most frequent value, in the order the values first occur: ties return all of them, a sequence without
    /// repeats returns all its distinct values, an empty one an empty array.
    /// </summary>
    /// <param name="values">The sequence; null entries are counted like any other value.</param>
    /// <param name="comparer">The equality to count by; null for the default equality.</param>
    public static T[] Mode<T>(IEnumerable<T> values, IEqualityComparer<T>? comparer = null)
    {
        // A dictionary cannot hold a null key, so null keeps its own slot and never enters it.
#pragma warning disable CS8714
        var slots = new Dictionary<T, int>(comparer ?? EqualityComparer<T>.Default);
#pragma warning restore CS8714
        var distinct = new List<T>();
        var counts = new List<int>();
        var nullSlot = -1;
        var max = 1;
        foreach (var v in values)
        {
            var slot = v is null ? nullSlot : slots.GetValueOrDefault(v, -1);
            if (slot < 0)
            {
                slot = distinct.Count;
                distinct.Add(v);
                counts.Add(1);
                if (v is null)
                {
                    nullSlot = slot;
                }
                else
                {
                    slots.Add(v, slot);
                }

                continue;
            }

            var count = counts[slot] + 1;
            counts[slot] = count;
            if (count > max)
            {
                max = count;
            }
        }

        var result = new List<T>();
        for (var i = 0; i < distinct.Count; i++)
        {
            if (counts[i] == max)
            {
                result.Add(distinct[i]);
            }
        }

        return result.ToArray();
    }
}
