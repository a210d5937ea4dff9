using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Accepts an actor whose blackboard holds the string variable with one of the allowed strings. The allowed set is
/// built from the list at first use; later edits of the list are not seen.
/// </summary>
public class StringVariableFilterAEEE : ActorEnterExitEvaluator
{
    [Serialized] internal stringCVK? _stringVarCVK;
    [Serialized] internal List<string> _allowedStrings = new();
    private readonly HashSet<string> _allowedStringSet = new(StringComparer.Ordinal);
    private bool _createdSet;

    public override bool EvaluateEnter(EnterExitDetectedActorInfo info) => HoldsAllowedString(info);

    public override bool EvaluateExit(EnterExitDetectedActorInfo info) => HoldsAllowedString(info);

    private bool HoldsAllowedString(in EnterExitDetectedActorInfo info)
    {
        if (!_createdSet)
        {
            for (int i = 0; i < _allowedStrings.Count; i++)
            {
                if (_allowedStrings[i] is not null) _allowedStringSet.Add(_allowedStrings[i]);
            }
            _createdSet = true;
        }

        IVariableBlackboard? blackboard = Exists(info.Actor) ? info.Actor!.VariableBlackboard : null;
        if (blackboard is null || !Exists(_stringVarCVK) || !_stringVarCVK!.TryGet(blackboard, out IVariable<string>? variable)) return false;
        string? value = variable?.Value;
        return value is not null && _allowedStringSet.Contains(value);
    }
}
