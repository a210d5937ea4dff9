namespace Tarnvale.Core;

/// <summary>A state that reports the objects it detects as they enter and leave, judged by its evaluators.</summary>
public abstract class EnterExitDetectorState : MonoStateComponent
{
    public abstract event Action<EnterExitDetectedInfo>? onEnter;

    public abstract event Action<EnterExitDetectedInfo>? onExit;

    public abstract List<EnterExitDetectedInfo> DetectedInfoList { get; }
}
