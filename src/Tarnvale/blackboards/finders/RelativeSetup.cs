using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>One authored setup of the relative finder: which keys are looked for at the end of a relation path.</summary>
[Serializable]
public struct RelativeSetup
{
    public RelationStackDefinition? RelationStack;
    public bool CheckForAnything;
    public bool FromCVKList;
    public bool MergeLists;
    [Serialized] internal CVKList? _cvkList;
    [Serialized] internal List<CustomVariableKey?>? _selfKeys;

    public readonly List<CustomVariableKey?> Keys => FinderKeyList.Keys(FromCVKList, MergeLists, _cvkList, _selfKeys);

    public readonly bool ShowMergeLists => FinderKeyList.ShowMergeLists(CheckForAnything, FromCVKList);
}
