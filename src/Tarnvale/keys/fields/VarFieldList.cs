namespace Tarnvale.Core;

/// <summary>A list of option-flag fields resolved together against one local blackboard.</summary>
[Serializable]
public class VarFieldList<TVariableKey, TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    public List<VarField<TVariableKey, TValue>> List = [];

    /// <summary>Resolves every element in order and stores each resolved element, with its cache, back in place.</summary>
    public void Get(IVariableBlackboard? localBlackboard)
    {
        for (int i = 0; i < List.Count; i++)
        {
            VarField<TVariableKey, TValue> field = List[i];
            field.Get(localBlackboard);
            List[i] = field;
        }
    }
}
