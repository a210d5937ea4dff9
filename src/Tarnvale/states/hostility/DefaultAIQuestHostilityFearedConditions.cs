/*
 * Answers the four questions AIQuestHostilityFearedFSM asks in the order idle, hostile, feared,
 * quest. OnEnter resolves the fields against the machine's blackboard, and each Decide method
 * reads their values anew, so a changed variable counts at the next question. Feared and quest can
 * both be true, and then the asking order settles it. When no rule is true, no edge fires and the
 * current state stays.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Compares the quest, hostility and fear intensities with a low, a medium and a high threshold each; every
/// comparison is strict except those with 0. Each field reads its variable, or its default while none is
/// resolved. The high hostility threshold is resolved but no rule reads it.
/// </summary>
public class DefaultAIQuestHostilityFearedConditions : AIQuestHostilityFearedConditions
{
    [Serialized] internal VarField<floatCVK, float> _questIntensity;
    [Serialized] internal VarField<floatCVK, float> _questLowThreshold;
    [Serialized] internal VarField<floatCVK, float> _questMediumThreshold;
    [Serialized] internal VarField<floatCVK, float> _questHighThreshold;
    [Serialized] internal VarField<floatCVK, float> _hostilityIntensity;
    [Serialized] internal VarField<floatCVK, float> _hostilityLowThreshold;
    [Serialized] internal VarField<floatCVK, float> _hostilityMediumThreshold;
    [Serialized] internal VarField<floatCVK, float> _hostilityHighThreshold;
    [Serialized] internal VarField<floatCVK, float> _fearIntensity;
    [Serialized] internal VarField<floatCVK, float> _fearLowThreshold;
    [Serialized] internal VarField<floatCVK, float> _fearMediumThreshold;
    [Serialized] internal VarField<floatCVK, float> _fearHighThreshold;

    public override void OnEnter(IVariableBlackboard? blackboard)
    {
        base.OnEnter(blackboard);
        _questIntensity.Get(blackboard);
        _questLowThreshold.Get(blackboard);
        _questMediumThreshold.Get(blackboard);
        _questHighThreshold.Get(blackboard);
        _hostilityIntensity.Get(blackboard);
        _hostilityLowThreshold.Get(blackboard);
        _hostilityMediumThreshold.Get(blackboard);
        _hostilityHighThreshold.Get(blackboard);
        _fearIntensity.Get(blackboard);
        _fearLowThreshold.Get(blackboard);
        _fearMediumThreshold.Get(blackboard);
        _fearHighThreshold.Get(blackboard);
    }

    /// <summary>
    /// Negative intensities count as none, and one intensity above 0 is enough to rule idle out.
    /// </summary>
    public override bool DecideIdle() => _questIntensity.Value <= 0f && _hostilityIntensity.Value <= 0f && _fearIntensity.Value <= 0f;

    public override bool DecideHostile()
    {
        float q = _questIntensity.Value, h = _hostilityIntensity.Value, f = _fearIntensity.Value;
        // Stronger fear demands stronger hostility. With thresholds of 10, 20 and 30 for each
        // intensity, h = 15 and q = 25 are hostile at f = 15 through the last clause, but not at f
        // = 25, where the second clause needs h above 20.
        return (f < _fearLowThreshold.Value && h > 0f && q <= 0f)
               || (f < _fearHighThreshold.Value && h > _hostilityMediumThreshold.Value && q < _questHighThreshold.Value)
               || (f < _fearMediumThreshold.Value && h > _hostilityLowThreshold.Value && h < _hostilityMediumThreshold.Value
                   && q < _questHighThreshold.Value);
    }

    public override bool DecideFeared()
    {
        float q = _questIntensity.Value, h = _hostilityIntensity.Value, f = _fearIntensity.Value;
        float fearLow = _fearLowThreshold.Value, fearMedium = _fearMediumThreshold.Value, fearHigh = _fearHighThreshold.Value;
        // Fear above its high threshold decides alone. Below that, more fear outweighs more quest:
        // with thresholds of 10, 20 and 30 and h = 5, q = 25 is feared at f = 25 but not at f =
        // 15, where q must be under 20.
        return (f > fearLow && h <= 0f && q < _questMediumThreshold.Value)
               || (f > fearLow && f < fearMedium && h < _hostilityLowThreshold.Value && q < _questMediumThreshold.Value)
               || (f > fearMedium && f < fearHigh && h < _hostilityLowThreshold.Value && q < _questHighThreshold.Value)
               || f > fearHigh;
    }

    public override bool DecideQuest()
    {
        float q = _questIntensity.Value, h = _hostilityIntensity.Value, f = _fearIntensity.Value;
        float questLow = _questLowThreshold.Value, questMedium = _questMediumThreshold.Value, questHigh = _questHighThreshold.Value;
        float fearHigh = _fearHighThreshold.Value, hostilityLow = _hostilityLowThreshold.Value;
        // Fear at or above its high threshold blocks every clause. With thresholds of 10, 20 and
        // 30, q = 35 and f = 25 give true whatever the hostility. At q = 15, f = 15 and h = 0 this
        // is true, but so is DecideFeared, which is asked first.
        return (f < fearHigh && q > questHigh)
               || (f < fearHigh && h < hostilityLow && q > questLow && q < questMedium)
               || (f > _fearMediumThreshold.Value && f < fearHigh && h < hostilityLow && q > questMedium && q < questHigh)
               || (f < _fearLowThreshold.Value && h < hostilityLow && q > questLow && q < questMedium);
    }
}
