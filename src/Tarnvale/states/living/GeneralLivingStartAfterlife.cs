namespace Tarnvale.Core;

/// <summary>Stops its main on entry, which exits the states the main runs, this machine among them.</summary>
public class GeneralLivingStartAfterlife : MonoStateComponent
{
    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        Main?.StopIfNot();
    }
}
