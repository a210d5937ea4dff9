using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>One authored setup of the blackboard-key finder: which keys are looked for in a held blackboard.</summary>
[Serializable]
public struct IVariableBlackboardCVKRelativeSetup
{
    public IVariableBlackboardCVK? BlackboardCVK;
    public bool CheckForAnything;
    public bool FromCVKList;
    public bool MergeLists;
    [Serialized] internal CVKList? _cvkList;
    [Serialized] internal List<CustomVariableKey?>? _selfKeys;

    public readonly List<CustomVariableKey?> Keys => FinderKeyList.Keys(FromCVKList, MergeLists, _cvkList, _selfKeys);
}
