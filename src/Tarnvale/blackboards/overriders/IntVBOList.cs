namespace Tarnvale.Core;

/// <summary>Installs one int value per record.</summary>
public class IntVBOList : Tarnvale.VariableBlackboard.RecordListVBO<intCVK, int, Tarnvale.VariableBlackboard.NotedVBORecord<intCVK, int>>;
