/*
 * Finds the pair of keys around a time and blends their values and tangents into a smooth result.
 * Evaluate, StartTime and EndTime rely on Keys being in time order. The constructor and AddKey
 * sort, but code that edits the public list itself must call SortKeys afterwards.
 */
namespace Engine;

/// <summary>A keyframed curve evaluated with cubic Hermite segments; clamps outside its keys.</summary>
[Serializable]
public sealed class AnimationCurve : ICloneableRecord
{
    public List<Keyframe> Keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys.AddRange(keys);
        SortKeys();
    }

    public int Length => Keys.Count;

    public void AddKey(float time, float value)
    {
        Keys.Add(new Keyframe(time, value));
        SortKeys();
    }

    public void SortKeys() => Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));

    public float StartTime => Keys.Count == 0 ? 0f : Keys[0].Time;

    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // Stops at the segment whose end is not before the time, so a time right on an inner key
        // belongs to the segment ending there.
        int i = 0;
        while (i < n - 2 && time > keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float dt = b.Time - a.Time;
        // Keeps a segment without length out of the division below.
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        // Tangents are slopes per unit of time, so dt scales them to the segment. With flat
        // tangents from 0 to 1, t = 0.25 gives h01 = 0.15625.
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times would divide by zero, so the slope becomes 0.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public object CloneRecord(IReadOnlyDictionary<EngineObject, EngineObject> remap)
    {
        var c = new AnimationCurve();
        // Keyframes are structs, so the clone gets its own keys; they refer to no engine objects,
        // which leaves nothing to remap.
        c.Keys.AddRange(Keys);
        return c;
    }
}
