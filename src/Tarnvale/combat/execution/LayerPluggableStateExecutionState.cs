using Engine;

namespace Tarnvale.Core;

/// <summary>Enters every object of its layer list as a state on its own main for as long as it is entered.</summary>
public class LayerPluggableStateExecutionState : LayerExecutionState
{
    protected override void BeginObject(SceneObject listed) => BeginState(listed);

    protected override void StopObject(SceneObject listed) => StopState(listed);

    protected override void OnBeginAtEntry(SceneObject listed) => Log.Info("Beginning " + listed.Name, this);
}
