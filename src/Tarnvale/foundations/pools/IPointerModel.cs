/*
 * Looks up one property by key; subscribers to its event receive an inscription exposing a
 * dictionary.
 */
namespace Tarnvale.Core;

public interface IPointerModel<TKey, TProperty, TInscription>
    where TKey : notnull
    where TInscription : IPointerModelInscription<TKey, TProperty>
{
    bool TryGetProperty(TKey key, out TProperty property);

    event Action<TInscription>? onRequireData;

    void Initialize();
}
