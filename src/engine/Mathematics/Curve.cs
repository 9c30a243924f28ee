using System.Text.Json.Serialization;
using Tidecharm.Engine.Serialization;

namespace Tidecharm.Engine.Mathematics;

/// <summary>
/// A keyframed curve: keys held sorted by time and evaluated by cubic Hermite interpolation between neighbours
/// (slopes scaled by the segment's length), clamped to the first key's value before it and to the last key's value
/// after it. A curve does not change after construction, so one instance can be shared freely. An empty curve
/// evaluates to 0.
/// </summary>
public sealed class Curve
{
    [SerializeField]
    private Keyframe[] keys;

    // Built from the keys on first use (a curve read from data may list its keys out of order): each segment's
    // Hermite cubic in expanded form, so an evaluation is one search and one Horner step.
    [NonSerialized]
    private Segment[]? segments;

    /// <summary>An empty curve (the form the serialiser fills in).</summary>
    public Curve()
    {
        keys = [];
    }

    /// <summary>A curve through the given keys, in any order; keys with equal times keep their given order.</summary>
    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        Prepare();
    }

    public int Length => Keys.Length;

    public Keyframe this[int index] => Keys[index];

    /// <summary>The keys in time order.</summary>
    [JsonIgnore]
    public ReadOnlySpan<Keyframe> Keys
    {
        get
        {
            if (segments is null)
            {
                Prepare();
            }

            return keys;
        }
    }

    /// <summary>The curve's value at <paramref name="time"/>; NaN counts as before the first key.</summary>
    public float Evaluate(float time)
    {
        // Preparing may put the keys in order, so they are read after it.
        var segs = segments ?? Prepare();
        var k = keys;
        var last = k.Length - 1;
        if (last <= 0)
        {
            return last == 0 ? k[0].value : 0f;
        }

        if (!(time >= k[0].time))
        {
            return k[0].value;
        }

        if (time >= k[last].time)
        {
            return k[last].value;
        }

        // Segment i runs from key i to key i + 1: the last one whose start is not after the time.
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

        ref readonly var segment = ref segs[lo];
        var s = (time - segment.start) * segment.inverseLength;
        return (((((segment.a * s) + segment.b) * s) + segment.c) * s) + segment.d;
    }

    private Segment[] Prepare()
    {
        keys ??= [];
        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].time >= keys[i - 1].time))
            {
                // A stable sort keeps keys with equal times in the order they were given.
                keys = keys.OrderBy(static key => key.time).ToArray();
                break;
            }
        }

        var built = new Segment[Math.Max(keys.Length - 1, 0)];
        for (var i = 0; i < built.Length; i++)
        {
            built[i] = new Segment(keys[i], keys[i + 1]);
        }

        segments = built;
        return built;
    }

    /// <summary>
    /// One segment's Hermite cubic h00·v0 + h10·m0 + h01·v1 + h11·m1 collected by powers of s:
    /// a·s³ + b·s² + c·s + d.
    /// </summary>
    private readonly struct Segment
    {
        public readonly float start;
        public readonly float inverseLength;
        public readonly float a;
        public readonly float b;
        public readonly float c;
        public readonly float d;

        public Segment(in Keyframe k0, in Keyframe k1)
        {
            start = k0.time;
            var length = k1.time - k0.time;
            inverseLength = 1f / length;
            var m0 = k0.outTangent * length;
            var m1 = k1.inTangent * length;
            a = (2f * k0.value) + m0 - (2f * k1.value) + m1;
            b = (-3f * k0.value) - (2f * m0) + (3f * k1.value) - m1;
            c = m0;
            d = k0.value;
        }
    }
}
