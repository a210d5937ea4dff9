using Engine;

namespace Tarnvale.Core;

/// <summary>Runs every object of its layer list as a main for as long as it is entered.</summary>
public class LayerMainBehaviourExecutionState : LayerMainExecutionState
{
    protected override void BeginObject(SceneObject listed) => BeginMain(listed);

    protected override void StopObject(SceneObject listed) => StopMain(listed);
}
