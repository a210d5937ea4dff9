using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Per entry in list order, a new variable of the entry's key holding its clip transition.</summary>
public class ClipTransitionVBOList : RecordListVBO<ClipTransitionCVK, ClipTransition, ClipTransitionVBOList.Info>
{
    [Serializable]
    public class Info : IVBORecord<ClipTransitionCVK, ClipTransition>
    {
        public ClipTransitionCVK? Key;
        public ClipTransition Value = null!;

        public ClipTransitionCVK? RecordKey => Key;

        public ClipTransition RecordValue => Value;

        public void Configure(IVariable variable)
        {
        }
    }
}
