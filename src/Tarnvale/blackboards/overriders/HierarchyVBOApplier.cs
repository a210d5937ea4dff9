/*
 * Chooses one blackboard in Awake, keeps it for the Blackboard property and has OverriderRunner
 * apply the overrider object's components to it.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>At its creation applies the overriders of an object to its blackboard or the nearest one in its parents.</summary>
public class HierarchyVBOApplier : Component
{
    [Serialized] internal bool _markAsOptional;
    [Serialized] internal bool _firstInParents;
    [Serialized] internal BaseVariableBlackboard? _tarnvaleBlackboard;
    private IVariableBlackboard? _blackboard;
    [Serialized] internal SceneObject? _overriderObject;

    public IVariableBlackboard? Blackboard => _blackboard;

    protected override void Awake()
    {
        _blackboard = Exists(_tarnvaleBlackboard) ? _tarnvaleBlackboard : null;
        // The parent search replaces the assigned blackboard even when it finds nothing; the
        // assigned one is not a fallback.
        if (_firstInParents) _blackboard = GetComponentInParent<IVariableBlackboard>(true);
        if (_blackboard is null)
        {
            // The optional mark silences only a missing blackboard; one of the wrong type is still
            // logged below, and Blackboard then keeps returning it.
            if (!_markAsOptional) Log.Error("No Blackboard Found! Applier = " + Name, this);
            return;
        }
        if (_blackboard is not BaseVariableBlackboard target)
        {
            Log.Error("Applier " + Name + " found " + _blackboard.Name + ", which takes no overriders.", this);
            return;
        }
        OverriderRunner.ApplyAll(_overriderObject, target);
    }
}
