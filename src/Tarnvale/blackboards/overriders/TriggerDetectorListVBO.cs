namespace Tarnvale.Core;

/// <summary>Installs one TriggerDetectorList through its create field.</summary>
public class TriggerDetectorListVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<TriggerDetectorListCVK, TriggerDetectorList>;
