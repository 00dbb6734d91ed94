namespace Brimble.Engine;

/// <summary>
/// A curve of one value over time, given by keys. Between two keys the value follows a cubic
/// Hermite curve with the first key's out slope and the second's in slope; before the first key
/// and after the last it holds their values. A curve with no keys is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // An array is copied without LINQ: curves are built at launch, before the JIT has compiled it for keys.
        _keys = keys is Keyframe[] given ? (Keyframe[])given.Clone() : keys.ToArray();
        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
                throw new ArgumentException($"curve key {key} holds a number that is not finite", nameof(keys));
        }
        SortByTime(_keys);
    }

    /// <summary>Insertion sort, stable: keys given at the same time keep their given order.</summary>
    private static void SortByTime(Keyframe[] keys)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            int j = i;
            for (; j > 0 && keys[j - 1].Time > key.Time; j--)
                keys[j] = keys[j - 1];
            keys[j] = key;
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
            return 0f;
        if (float.IsNaN(time) || time <= _keys[0].Time)
            return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time)
            return last.Value;
        int i = 0;
        while (_keys[i + 1].Time < time)
            i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
