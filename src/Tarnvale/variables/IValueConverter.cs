/*
 * Converts a value within one type; ValueConverter implements it as the identity.
 */
namespace Tarnvale.Core;

public interface IValueConverter<T>
{
    T FromValue(T value);
}
