/*
 * Holds a dictionary that starts empty and can be filled but not replaced.
 */
namespace Tarnvale.Core;

public class PointerModelInscription<TKey, TProperty> : IPointerModelInscription<TKey, TProperty>
    where TKey : notnull
{
    public Dictionary<TKey, TProperty> Dictionary { get; } = [];
}
