/*
 * Exposes a key-to-property dictionary, the payload type of the pointer models' event.
 */
namespace Tarnvale.Core;

public interface IPointerModelInscription<TKey, TProperty>
    where TKey : notnull
{
    Dictionary<TKey, TProperty> Dictionary { get; }
}
