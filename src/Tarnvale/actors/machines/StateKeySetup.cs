namespace Tarnvale.Core;

/// <summary>One authored group of a state director: its key and its component states.</summary>
[Serializable]
public struct StateKeySetup
{
    public GenericKey? Key;
    public List<MonoStateComponent> RunningStates;
}
