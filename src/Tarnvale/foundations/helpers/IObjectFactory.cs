/*
 * Lets callers obtain a TAbs without knowing which concrete type is made.
 */
namespace Tarnvale.Core;

public interface IObjectFactory<out TAbs>
{
    TAbs Create();
}
