using System.Text.Json.Serialization;
using Tidecharm.Engine.Serialization;

namespace Tidecharm.Engine.Mathematics;

/// <summary>
/// A keyframed curve: keys held sorted by time and evaluated by cubic Hermite interpolation between neighbours,
/// clamped to the first key's value before it and to the last key's value after it. A curve does not change after
/// construction, so one instance can be shared freely. An empty curve evaluates to 0.
/// </summary>
public sealed class Curve
{
    [SerializeField]
    private Keyframe[] keys;

    // A curve read from data may list its keys out of order; they are put in order on first use.
    [NonSerialized]
    private bool ordered;

    /// <summary>An empty curve (the form the serialiser fills in).</summary>
    public Curve()
    {
        // Left unordered: the serialiser replaces the keys after this constructor has run.
        keys = [];
    }

    /// <summary>A curve through the given keys, in any order; keys with equal times keep their given order.</summary>
    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        Order();
    }

    public int Length => Keys.Length;

    public Keyframe this[int index] => Keys[index];

    /// <summary>The keys in time order.</summary>
    [JsonIgnore]
    public ReadOnlySpan<Keyframe> Keys
    {
        get
        {
            if (!ordered)
            {
                Order();
            }

            return keys;
        }
    }

    /// <summary>The curve's value at <paramref name="time"/>; NaN counts as before the first key.</summary>
    public float Evaluate(float time)
    {
        var k = Keys;
        var last = k.Length - 1;
        if (last < 0)
        {
            return 0f;
        }

        if (!(time >= k[0].time))
        {
            return k[0].value;
        }

        if (time >= k[last].time)
        {
            return k[last].value;
        }

        // k[lo].time <= time < k[hi].time, so the segment's length is never zero.
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Hermite(k[lo], k[hi], time);
    }

    private static float Hermite(in Keyframe k0, in Keyframe k1, float time)
    {
        var d = k1.time - k0.time;
        var s = (time - k0.time) / d;
        var s2 = s * s;
        var s3 = s2 * s;
        var m0 = k0.outTangent * d;
        var m1 = k1.inTangent * d;
        return ((2f * s3) - (3f * s2) + 1f) * k0.value
            + (s3 - (2f * s2) + s) * m0
            + ((-2f * s3) + (3f * s2)) * k1.value
            + (s3 - s2) * m1;
    }

    private void Order()
    {
        keys ??= [];
        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].time >= keys[i - 1].time))
            {
                // A stable sort keeps keys with equal times in the order they were given.
                var sorted = keys.OrderBy(static key => key.time).ToArray();
                keys = sorted;
                break;
            }
        }

        ordered = true;
    }
}
