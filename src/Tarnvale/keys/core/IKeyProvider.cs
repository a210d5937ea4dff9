/*
 * Lets callers obtain a T through Key without knowing its source.
 */
namespace Tarnvale.Core;

public interface IKeyProvider<T>
{
    T Key { get; }
}
