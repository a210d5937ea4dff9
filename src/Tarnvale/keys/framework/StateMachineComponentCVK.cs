namespace Tarnvale.Core;

/// <summary>The key of variables that hold a state machine component.</summary>
public class StateMachineComponentCVK : CustomVariableKey<StateMachineComponent>;
