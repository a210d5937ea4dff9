/*
 * Has each record's key create a variable for its Transform and installs these in list order. Null
 * records and records without a key are skipped without a message.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs one transform per record.</summary>
public class TransformVBOList : VariableBlackboardOverrider
{
    [Serialized] internal List<TransformInfo?> _transforms = new();

    [Serializable]
    public class TransformInfo
    {
        public TransformCVK? Key;
        public Transform? Point;
    }

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < _transforms.Count; i++)
        {
            TransformInfo? info = _transforms[i];
            if (info is null || !Exists(info.Key)) continue;
            // Point is not tested, so a record with an empty one still goes through the install.
            blackboard.SetValueOrCreateNewAndSet(info.Key!, (IVariable)info.Key!.CreateVariable(info.Point!));
        }
    }
}
