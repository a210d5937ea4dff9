using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>One authored setup of the global finder: which keys are looked for in which global blackboard.</summary>
[Serializable]
public struct GlobalVariableFindSetup
{
    public BlackboardKey? BlackboardKey;
    public bool CheckForAnything;
    public bool FromActor;
    public ActorCVK? FromActorCVK;
    public bool FromCVKList;
    public bool MergeLists;
    [Serialized] internal CVKList? _cvkList;
    [Serialized] internal List<CustomVariableKey?>? _selfKeys;

    public readonly List<CustomVariableKey?> Keys => FinderKeyList.Keys(FromCVKList, MergeLists, _cvkList, _selfKeys);

    public readonly bool ShowMergeLists => FinderKeyList.ShowMergeLists(CheckForAnything, FromCVKList);
}
