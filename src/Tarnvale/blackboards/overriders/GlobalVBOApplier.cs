/*
 * Looks up a registered global blackboard by key in Start and hands it, with the overrider object,
 * to OverriderRunner. The blackboard must be registered before this Start runs, because a failed
 * lookup is logged and not tried again.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>At its start applies the overriders of an object to a global blackboard.</summary>
public class GlobalVBOApplier : Component
{
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal SceneObject? _overriderObject;

    protected override void Start()
    {
        if (!Exists(_blackboardKey) || !GlobalBlackboardKeeper.Contains(_blackboardKey!))
        {
            Log.Error("Applier " + Name + ": no global blackboard is registered under " + _blackboardKey + "; nothing is applied.", this);
            return;
        }
        // Overriders take a BaseVariableBlackboard, so a global blackboard of another type ends
        // here.
        if (GlobalBlackboardKeeper.Get(_blackboardKey!) is not BaseVariableBlackboard target)
        {
            Log.Error("Applier " + Name + ": the global blackboard " + _blackboardKey + " takes no overriders.", this);
            return;
        }
        OverriderRunner.ApplyAll(_overriderObject, target);
    }
}
