/*
 * Lets one lookup and one store routine serve both entry kinds by key.
 */
namespace Tarnvale.Core;

public partial class EditorObjectContainer
{
    private interface IKeyedEntry
    {
        string Key { get; }
    }
}
