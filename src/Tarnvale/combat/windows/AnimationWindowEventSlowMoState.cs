namespace Tarnvale.Core;

/// <summary>
/// Slows a play data while a window is open: its speed becomes the speed it had at entry times the multiplier, and
/// goes back at the window's end or when the state exits. The layer player shows the change at its next late frame.
/// </summary>
public class AnimationWindowEventSlowMoState : AnimationWindowEventState<AnimationWindowEventSlowMoState.Setup>
{
    private OnceReport _noMultiplier;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public RelationVariableField<floatCVK, float> SpeedMultiplier;
        public float UnmodifiedSpeed = 1f;
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard) =>
        AnimationReferences.Resolve(ref setup.SpeedMultiplier, blackboard, ref _noMultiplier, "speed multiplier", this);

    protected override void OnSetupsResolved()
    {
        for (int k = 0; k < SetupTable.Count; k++)
        {
            List<Setup> setups = SetupTable.GetAt(k).Value;
            for (int i = 0; i < setups.Count; i++)
            {
                AnimationPlayData? playData = setups[i].RegisteredPlayData;
                if (playData is not null) setups[i].UnmodifiedSpeed = playData.Speed;
            }
        }
    }

    protected override void StartSetup(Setup setup, AnimationEventWindow window)
    {
        AnimationPlayData? playData = setup.RegisteredPlayData;
        if (playData is null || setup.SpeedMultiplier.Variable is null) return;
        playData.Speed = setup.UnmodifiedSpeed * setup.SpeedMultiplier.Value;
    }

    protected override void EndSetup(Setup setup, AnimationEventWindow window) => Restore(setup);

    protected override void ExitSetup(Setup setup) => Restore(setup);

    private static void Restore(Setup setup)
    {
        if (setup.RegisteredPlayData is not null) setup.RegisteredPlayData.Speed = setup.UnmodifiedSpeed;
    }
}
