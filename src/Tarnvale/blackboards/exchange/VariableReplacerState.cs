/*
 * Finds another actor through a key in the state's own blackboard, then has each listed key carry
 * its variable from that actor's blackboard into the own one. The state finishes whether or not
 * the actor was found.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>On entry puts the variables of another actor's blackboard under the listed keys into the own one.</summary>
public class VariableReplacerState : MonoStateComponent
{
    [Serialized] internal List<CustomVariableKey?> _replacedKeys = new();
    [Serialized] internal ActorCVK? _otherActorCVK;
    private IVariable<Actor>? _otherActor;

    public IVariable<Actor>? OtherActor => _otherActor;

    protected override void OnActorEnter()
    {
        IVariableBlackboard? own = VariableBlackboard;
        // Looked up afresh on every entry, so OtherActor reflects the latest one and becomes null
        // when the look-up cannot be made.
        _otherActor = own is not null && Exists(_otherActorCVK) ? _otherActorCVK!.Get(own) : null;
        Actor? other = _otherActor?.Value;
        IVariableBlackboard? otherBlackboard = Exists(other) ? other!.VariableBlackboard : null;
        if (otherBlackboard is null || own is null)
        {
            Log.Error("OtherActor is null " + this, this);
        }
        else
        {
            for (int i = 0; i < _replacedKeys.Count; i++)
            {
                CustomVariableKey? key = _replacedKeys[i];
                // Empty list slots are skipped without a message.
                if (Exists(key)) key!.ReplaceOrAdd(otherBlackboard, own);
            }
        }
        FinishIfNot();
    }
}
