using Engine;

namespace Tarnvale.Core;

/// <summary>Bool variables of the bound main joined by AND (every value read) or OR (up to the first true one).</summary>
public class BoolSOCondition : SOCondition
{
    [Serialized] internal List<RelationVariableField<boolCVK, bool>> _booleanFields = new();
    [Serialized] internal bool _evaluateAsOR;

    protected override void BeginForAny()
    {
        for (int i = 0; i < _booleanFields.Count; i++)
        {
            RelationVariableField<boolCVK, bool> field = _booleanFields[i];
            field.GetByMain(Main, null, false);
            _booleanFields[i] = field;
        }
    }

    public override bool Evaluate()
    {
        if (_evaluateAsOR)
        {
            for (int i = 0; i < _booleanFields.Count; i++)
            {
                if (_booleanFields[i].Value) return true;
            }
            return false;
        }
        bool all = true;
        for (int i = 0; i < _booleanFields.Count; i++)
        {
            if (!_booleanFields[i].Value) all = false;
        }
        return all;
    }
}
