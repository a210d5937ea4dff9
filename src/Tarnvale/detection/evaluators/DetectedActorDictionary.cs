namespace Tarnvale.Core;

/// <summary>What actor evaluators accepted, per actor (by identity) the records in the order they were accepted.</summary>
public class DetectedActorDictionary : Dictionary<IActor, List<EnterExitDetectedActorInfo>>
{
    public DetectedActorDictionary()
        : base(ReferenceEqualityComparer.Instance)
    {
    }
}
