/*
 * Reads the scene object behind its Transform at each application, so a changed target counts from
 * the next one. Going through OverriderRunner lets a redirection that leads back here be cut.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Applies every overrider component of another object; nothing without one.</summary>
public class RedirectedVariableBlackboardOverrider : VariableBlackboardOverrider
{
    [Serialized] internal Transform? _redirectionTransform;

    public Transform? RedirectionTransform
    {
        get => _redirectionTransform;
        set => _redirectionTransform = value;
    }

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (Exists(_redirectionTransform)) OverriderRunner.ApplyAll(_redirectionTransform!.SceneObject, blackboard);
    }
}
