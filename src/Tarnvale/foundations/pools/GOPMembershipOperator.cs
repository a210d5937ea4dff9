using Engine;

namespace Tarnvale.Core;

/// <summary>Reacts to the steps of a pool membership; every hook does nothing here.</summary>
[Serializable]
public abstract class GOPMembershipOperator
{
    public virtual void OnStartActive(SceneObject member)
    {
    }

    public virtual void OnStartInactive(SceneObject member)
    {
    }

    public virtual void OnRegister(SceneObject member)
    {
    }

    public virtual void OnUnregister(SceneObject member)
    {
    }

    public virtual void OnRetrieve(SceneObject member)
    {
    }

    public virtual void OnReturn(SceneObject member)
    {
    }
}
