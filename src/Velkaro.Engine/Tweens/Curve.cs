namespace Velkaro.Engine.Tweens;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes that leave and enter it.</summary>
public struct CurveKey
{
    public float Time, Value;
    /// <summary>Slope arriving at this key from the left; infinite means "hold the previous value" (a step).</summary>
    public float InTangent;
    /// <summary>Slope leaving this key to the right; infinite means a step at the next key.</summary>
    public float OutTangent;

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}

/// <summary>
/// An edited curve: keys with tangents, cubic Hermite between them, clamped to the first and last key outside.
/// Used as a tween's ease (progress 0..1 to eased progress), for a trampoline's spring-back and for particle
/// size over life. Evaluating allocates nothing.
/// </summary>
public sealed class Curve
{
    CurveKey[] keys;
    int count;

    public Curve() { keys = new CurveKey[4]; }

    public Curve(params CurveKey[] keys)
    {
        this.keys = new CurveKey[Math.Max(4, keys.Length)];
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>A straight line; the default for edited tween curves is (0, 0) to (1, 1).</summary>
    public static Curve Linear(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new CurveKey(timeStart, valueStart, 0f, slope), new CurveKey(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat tangents at both ends: starts slowly, ends slowly.</summary>
    public static Curve EaseInOut(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f)
        => new(new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));

    public static Curve Constant(float value) => new(new CurveKey(0f, value), new CurveKey(1f, value));

    public int Length => count;
    public CurveKey this[int index] => (uint)index < (uint)count ? keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a key in time order (a key at an existing time replaces it); returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) throw new ArgumentException("a curve key needs a finite time and value");
        int i = 0;
        while (i < count && keys[i].Time < key.Time) i++;
        if (i < count && keys[i].Time == key.Time) { keys[i] = key; return i; }
        if (count == keys.Length) Array.Resize(ref keys, count * 2);
        Array.Copy(keys, i, keys, i + 1, count - i);
        keys[i] = key;
        count++;
        return i;
    }

    public int AddKey(float time, float value, float inTangent = 0f, float outTangent = 0f) => AddKey(new CurveKey(time, value, inTangent, outTangent));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (count == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        // Binary search for the segment holding the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
