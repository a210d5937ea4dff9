/*
 * Looks up the tag container through the actor, not the record's DetectionContainer, and does so
 * afresh on enter and on exit. If the last allowed tag is lost in between, ActorEEE refuses the
 * exit and keeps any record.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Accepts an actor whose own scene object carries a tag container holding one of the allowed tags.</summary>
public class TagContainerFilterOnActorSceneObjectAEEE : ActorEnterExitEvaluator
{
    [Serialized] internal List<string> _anyAllowedTags = new();

    public override bool EvaluateEnter(EnterExitDetectedActorInfo info) => HoldsAllowedTag(info);

    public override bool EvaluateExit(EnterExitDetectedActorInfo info) => HoldsAllowedTag(info);

    private bool HoldsAllowedTag(in EnterExitDetectedActorInfo info)
    {
        if (!Exists(info.Actor) || info.Actor!.GetComponent<TagContainer>() is not TagContainer container) return false;
        HashSet<string> tags = container.Tags;
        // One match is enough; null entries are skipped, and an empty list refuses every actor.
        for (int i = 0; i < _anyAllowedTags.Count; i++)
        {
            if (_anyAllowedTags[i] is not null && tags.Contains(_anyAllowedTags[i])) return true;
        }
        return false;
    }
}
