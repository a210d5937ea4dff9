namespace Tarnvale.Core;

/// <summary>The start from the afterlife of an actor that was alive: its body moves again.</summary>
public class GeneralLivingStartFromAfterlifeAlive : GeneralLivingStartFromAfterlife
{
    protected override bool StartsKinematic => false;

    protected override string DebugText => "Start from afterlife Alive...";
}
