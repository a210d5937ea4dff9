namespace Tarnvale.Core;

/// <summary>Writes its bool on every actor exit; it never finishes by itself.</summary>
public class OnExitSetBoolState() : BoolSetterState(SetterMoment.ActorExit, finishes: false);
