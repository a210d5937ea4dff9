using Engine;
using Tarnvale.Core;

/// <summary>Lists the body's two grab points in an object overrider, left then right, for its next application.</summary>
public class GrabPointVariableAutomatable : TemplateAutomatable
{
    public Transform? RootTransform;
    [Serialized] internal ObjectVariableOverrider? _variableOverrider;
    [Serialized] internal TransformCVK? _leftGrabCVK;
    [Serialized] internal TransformCVK? _rightGrabCVK;

    protected override void OnRun()
    {
        base.OnRun();
        HumanoidBodyTransform? body = IKAutomation.FindBody(RootTransform);
        if (body is null || !Exists(_variableOverrider) || !Exists(_leftGrabCVK) || !Exists(_rightGrabCVK)) return;
        _variableOverrider!.Add(_leftGrabCVK!, body.HandLeftGrab!);
        _variableOverrider.Add(_rightGrabCVK!, body.HandRightGrab!);
    }
}
