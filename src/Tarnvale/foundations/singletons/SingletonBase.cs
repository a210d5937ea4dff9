/*
 * Gives singletons of different type arguments one non-generic base through which Initialize can
 * be called.
 */
using Engine;

namespace Tarnvale.Core;

public abstract class SingletonBase : Component
{
    public abstract void Initialize();
}
