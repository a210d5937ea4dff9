/*
 * Fills a blackboard from authored pairs of key and setup. ApplyOverrides walks the list in order,
 * skips and reports incomplete entries, and stores a newly created play data instance for each of
 * the others.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Gives every blackboard it is applied to a fresh copy of each listed play data, under the entry's key.</summary>
public class AnimationPlayDataVBOList : VariableBlackboardOverrider
{
    [Serialized] internal List<Info> _setupList = new();

    [Serializable]
    public struct Info
    {
        public AnimationPlayDataCVK? Key;
        public AnimationPlayDataSetup? Setup;
    }

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < _setupList.Count; i++)
        {
            Info entry = _setupList[i];
            // An entry lacking both parts is reported as lacking a key, since the message tests
            // the key first.
            if (!Exists(entry.Key) || !Exists(entry.Setup))
            {
                Log.Error(Name + " (AnimationPlayDataVBOList) has an entry without " + (Exists(entry.Key) ? "a setup" : "a key")
                          + " at " + i + "; it is skipped.", this);
                continue;
            }
            blackboard.SetValueOrCreateNewAndSet(entry.Key!, (object)entry.Setup!.CreatePlayDataInstance());
        }
    }
}
