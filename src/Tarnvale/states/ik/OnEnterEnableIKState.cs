/// <summary>Raises the listed IK components' position weight to 1 at entry, at once or along its curve.</summary>
public class OnEnterEnableIKState : IKWeightState
{
    protected override float FinalWeight => 1f;
}
