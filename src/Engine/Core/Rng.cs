using System.Numerics;

namespace Engine;

/// <summary>The current host's seedable random source.</summary>
public static class Rng
{
    /// <summary>The seed every new host starts from.</summary>
    public const int DefaultSeed = 12345;

    private static Random Source => Host.Current.Random;

    public static void Seed(int seed) => Host.Current.Random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Scale by 1/(2^24 - 1) so both ends can come up.
        float t = Source.Next(0, 1 << 24) / (float)((1 << 24) - 1);
        return min + ((max - min) * t);
    }

    /// <summary>An int in [min, max); answers min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Value => Range(0f, 1f);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Quaternion Rotation => Rotations.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
