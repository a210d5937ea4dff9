/*
 * Each setup's bool variable is bound in ResolveSetup, then written true by the window's start
 * hook and false by its end hook, both going through Set.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Holds a bool variable true while a window is open; with false-on-exit, leaving the state lowers it too.</summary>
public class AnimationWindowEventFlagState : AnimationWindowEventState<AnimationWindowEventFlagState.Setup>
{
    [Serialized] internal bool _falseOnExit;
    private OnceReport _noFlag;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public RelationVariableField<boolCVK, bool> BoolField;
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard) =>
        AnimationReferences.Resolve(ref setup.BoolField, blackboard, ref _noFlag, "flag", this);

    protected override void StartSetup(Setup setup, AnimationEventWindow window) => Set(setup, true);

    protected override void EndSetup(Setup setup, AnimationEventWindow window) => Set(setup, false);

    protected override void ExitSetup(Setup setup)
    {
        // With _falseOnExit off this hook writes nothing, so the flag keeps the value it last had.
        if (_falseOnExit) Set(setup, false);
    }

    private static void Set(Setup setup, bool value)
    {
        IVariable<bool>? flag = setup.BoolField.Variable;
        // A setup whose variable was not resolved is passed over without a write.
        if (flag is not null) flag.Value = value;
    }
}
