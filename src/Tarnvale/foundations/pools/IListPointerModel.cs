/*
 * Looks up a list of properties by key; subscribers to its event receive an inscription whose
 * dictionary maps keys to lists.
 */
namespace Tarnvale.Core;

public interface IListPointerModel<TKey, TProperty, TInscription>
    where TKey : notnull
    where TInscription : IPointerModelInscription<TKey, List<TProperty>>
{
    bool TryGetPropertyList(TKey key, out List<TProperty> properties);

    event Action<TInscription>? onRequireData;

    void Initialize();
}
