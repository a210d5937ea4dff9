/// <summary>
/// Lowers the listed IK components' position weight to 0 at entry, at once or along its curve; on an actor that
/// is being destroyed it does nothing and stays unfinished.
/// </summary>
public class OnEnterDisableIKState : IKWeightState
{
    protected override float FinalWeight => 0f;

    protected override bool SkipsActorBeingDestroyed => true;
}
