using Engine;

namespace Tarnvale.Core;

/// <summary>Base of the components that ask the kit for a remote data record and spread it into a blackboard.</summary>
public abstract class BrivoRemoteDataContainerMono : Component
{
    public virtual void LoadRemoteData()
    {
    }
}
