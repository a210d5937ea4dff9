namespace Tarnvale.Core;

/// <summary>The identity conversion of the three scalar types.</summary>
public class ValueConverter : IValueConverter<float>, IValueConverter<int>, IValueConverter<bool>
{
    public float FromValue(float value) => value;

    public int FromValue(int value) => value;

    public bool FromValue(bool value) => value;
}
