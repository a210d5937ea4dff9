using Engine;

namespace Tarnvale.Core;

/// <summary>Runs every object of its layer list as a main or as a state, each by the type its pluggable options name.</summary>
public class LayerMainOrStateExecutionState : LayerMainExecutionState
{
    protected override void BeginObject(SceneObject listed)
    {
        if (IsMain(listed)) BeginMain(listed);
        else BeginState(listed);
    }

    protected override void StopObject(SceneObject listed)
    {
        if (IsMain(listed)) StopMain(listed);
        else StopState(listed);
    }

    private static bool IsMain(SceneObject listed) =>
        Exists(listed) && listed.GetComponent<PluggableOptions>() is { Type: PluggableOptions.PluggableType.Main };
}
