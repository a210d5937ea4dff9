/*
 * Lets untyped code read a dictionary key's abstract and concrete types.
 */
namespace Tarnvale.Core;

public interface IDictionaryCustomVariableKey
{
    Type KeyAbsType { get; }

    Type ValueAbsType { get; }

    Type KeyConType { get; }

    Type ValueConType { get; }
}
