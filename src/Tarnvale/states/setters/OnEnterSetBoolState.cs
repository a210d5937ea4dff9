namespace Tarnvale.Core;

/// <summary>Writes its bool on actor entry, then finishes.</summary>
public class OnEnterSetBoolState() : BoolSetterState(SetterMoment.ActorEntry, finishes: true);
