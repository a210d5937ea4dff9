namespace Tarnvale.Core;

/// <summary>The start from the afterlife of an actor that was dead: its body stays kinematic.</summary>
public class GeneralLivingStartFromAfterlifeDead : GeneralLivingStartFromAfterlife
{
    protected override bool StartsKinematic => true;

    protected override string DebugText => "Start from afterlife Dead...";
}
