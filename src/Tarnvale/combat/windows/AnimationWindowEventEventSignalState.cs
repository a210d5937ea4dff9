namespace Tarnvale.Core;

/// <summary>
/// Raises a signal when a window opens and another when it closes. Unlike its siblings it does not start on a window
/// that is already open at entry, so such a window raises only its end signal.
/// </summary>
public class AnimationWindowEventEventSignalState : AnimationWindowEventState<AnimationWindowEventEventSignalState.Setup>
{
    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public EventSignalContainer? StartEvent;
        public EventSignalContainer? EndEvent;
    }

    protected override bool CatchesUpAtEntry => false;

    protected override void StartSetup(Setup setup, AnimationEventWindow window)
    {
        if (Exists(setup.StartEvent)) setup.StartEvent!.Raise();
    }

    protected override void EndSetup(Setup setup, AnimationEventWindow window)
    {
        if (Exists(setup.EndEvent)) setup.EndEvent!.Raise();
    }
}
