using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs one float value per record; each record also says whether every set must be delegated.</summary>
public class FloatVBOList : RecordListVBO<floatCVK, float, FloatVBOList.Info>
{
    [Serializable]
    public class Info : NotedVBORecord<floatCVK, float>
    {
        public bool AllMustBeDelegated;

        public override void Configure(IVariable variable) => variable.AllMustBeDelegated = AllMustBeDelegated;
    }
}
