namespace Tarnvale.Core;

/// <summary>
/// What every window event setup names: the key of the windows it listens to and the play data that holds them.
/// Each state's own setup adds what it acts on.
/// </summary>
[Serializable]
public abstract class AnimationWindowSetup
{
    public GenericKey? GenericKey;
    public RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> PlayData;

    // The play data this setup registered with at the last entry: exit unregisters from the same one, even when the
    // variable has since been given another play data.
    internal AnimationPlayData? _registeredPlayData;

    /// <summary>The play data resolved at the state's entry; none outside a run or when it did not resolve.</summary>
    public AnimationPlayData? RegisteredPlayData => _registeredPlayData;
}
