using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Judges the actor of a detected object through actor evaluators and, when a dictionary variable was found on the
/// detector's blackboard, records each accepted enter under its actor and removes it again on an accepted exit.
/// An object without an actor is refused. Without actor evaluators every actor is accepted.
/// </summary>
/// <remarks>
/// A found variable that holds no dictionary is reported once, and the judging goes on without recording.
/// </remarks>
public class ActorEEE : EnterExitEvaluator
{
    [Serialized] internal DetectedActorDictionaryCVK? _detectedActorsCVK;
    private IVariable<DetectedActorDictionary>? _detectedActors;
    private bool _hasDetectedActors;
    [Serialized] internal List<ActorEnterExitEvaluator?> _actorFilters = new();
    private OnceReport _noDictionary;

    public override void PrepareBlackboardUsage(IVariableBlackboard? blackboard)
    {
        _detectedActors = null;
        _hasDetectedActors = Exists(_detectedActorsCVK) && blackboard is not null && _detectedActorsCVK!.TryGet(blackboard, out _detectedActors)
                             && _detectedActors is not null;
    }

    public override bool EvaluateEnter(EnterExitDetectedInfo info)
    {
        if (!TryRecord(info, out EnterExitDetectedActorInfo record)) return false;
        for (int i = 0; i < _actorFilters.Count; i++)
        {
            ActorEnterExitEvaluator? filter = _actorFilters[i];
            if (Exists(filter) && !filter!.EvaluateEnter(record)) return false;
        }

        DetectedActorDictionary? dictionary = Dictionary();
        if (dictionary is null) return true;
        if (!dictionary.TryGetValue(record.Actor!, out List<EnterExitDetectedActorInfo>? records))
        {
            records = new List<EnterExitDetectedActorInfo>();
            dictionary.Add(record.Actor!, records);
        }
        records.Add(record);
        return true;
    }

    public override bool EvaluateExit(EnterExitDetectedInfo info)
    {
        if (!TryRecord(info, out EnterExitDetectedActorInfo record)) return false;
        bool accepted = true;
        for (int i = 0; i < _actorFilters.Count; i++)
        {
            ActorEnterExitEvaluator? filter = _actorFilters[i];
            if (Exists(filter) && !filter!.EvaluateExit(record)) accepted = false;
        }
        if (!accepted) return false;

        DetectedActorDictionary? dictionary = Dictionary();
        if (dictionary is null || !dictionary.TryGetValue(record.Actor!, out List<EnterExitDetectedActorInfo>? records)) return true;
        records.Remove(record);
        if (records.Count == 0) dictionary.Remove(record.Actor!);
        return true;
    }

    /// <summary>Empties the shared dictionary, whoever recorded in it.</summary>
    public override void ClearAll() => Dictionary()?.Clear();

    private static bool TryRecord(in EnterExitDetectedInfo info, out EnterExitDetectedActorInfo record)
    {
        IActor? actor = Exists(info.Detected) ? info.Detected!.GetActor() : null;
        record = new EnterExitDetectedActorInfo(actor, info.DetectedTagContainer, info.Detected);
        return Exists(actor);
    }

    /// <summary>The dictionary to record in: none without a found variable, and none (reported) when the variable holds none.</summary>
    private DetectedActorDictionary? Dictionary()
    {
        if (!_hasDetectedActors) return null;
        DetectedActorDictionary? dictionary = _detectedActors!.Value;
        if (dictionary is null)
        {
            _noDictionary.Error(SceneObject.Name + " finds no dictionary in " + _detectedActorsCVK!.VariableID + "; it judges without recording.", this);
        }
        return dictionary;
    }
}
