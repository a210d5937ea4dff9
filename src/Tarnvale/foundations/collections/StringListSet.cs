/*
 * Closes ListSet over string, giving it a non-generic serialisable type.
 */
namespace Tarnvale.Core;

[Serializable]
public class StringListSet : ListSet<string>
{
}
