using Engine;

namespace Tarnvale.Core;

/// <summary>Curve building for root movement: copies of keys, and keys scaled with their tangents flattened.</summary>
internal static class CurveKeys
{
    public static AnimationCurve Copy(AnimationCurve? source)
    {
        var copy = new AnimationCurve();
        if (source is not null) copy.Keys.AddRange(source.Keys);
        return copy;
    }

    public static AnimationCurve Scaled(AnimationCurve? source, float factor)
    {
        var scaled = new AnimationCurve();
        if (source is null) return scaled;
        for (int i = 0; i < source.Keys.Count; i++)
        {
            Keyframe key = source.Keys[i];
            scaled.Keys.Add(new Keyframe(key.Time, key.Value * factor));
        }
        return scaled;
    }
}
