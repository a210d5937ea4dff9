using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>One authored setup of the actor-key finder: which keys are looked for in a held actor's blackboard.</summary>
[Serializable]
public struct ActorCVKRelativeSetup
{
    public ActorCVK? ActorCVK;
    public bool FromCVKList;
    public bool MergeLists;
    [Serialized] internal CVKList? _cvkList;
    [Serialized] internal List<CustomVariableKey?>? _selfKeys;

    public readonly List<CustomVariableKey?> Keys => FinderKeyList.Keys(FromCVKList, MergeLists, _cvkList, _selfKeys);
}
