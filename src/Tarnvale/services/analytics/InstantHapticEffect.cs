/*
 * Checks the target's tags on actor entry and plays the chosen haptic if they pass. OnActorEnter
 * asks TargetHasTags, which stops at the first required tag the target lacks.
 */
using Engine;
using Engine.Haptics;

namespace Tarnvale.Core;

/// <summary>Plays one haptic on entry when the target main carries every required tag (an empty list passes).</summary>
[CreatableAsset("Effect States/Instant/Instant Haptic Effect", "Eff_Haptic_Ins_")]
public class InstantHapticEffect : EffectState
{
    [Serialized] internal List<GenericKey> _mustContainedTagsOnTarget = new();
    [Serialized] internal HapticType _hapticType;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (TargetHasTags()) Haptics.Play(_hapticType);
    }

    private bool TargetHasTags()
    {
        // Decided before the target is looked at, so an empty list passes even without a target.
        if (_mustContainedTagsOnTarget.Count == 0) return true;
        HashSet<string>? tags = Target?.Tags;
        if (tags is null) return false;
        for (int i = 0; i < _mustContainedTagsOnTarget.Count; i++)
        {
            GenericKey key = _mustContainedTagsOnTarget[i];
            // A key that does not exist is skipped and does not block the haptic.
            if (Exists(key) && !tags.Contains(key.ID ?? string.Empty)) return false;
        }
        return true;
    }
}
