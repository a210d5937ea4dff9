/*
 * Yields the key's ID as text, a null ID becoming empty.
 */
namespace Tarnvale.Core;

public struct GenericKeyToStringConverter : IInitialVariableValueConverter<GenericKey, string>
{
    public readonly string GetInitialValue(GenericKey initialValue) => initialValue.ID ?? "";
}
