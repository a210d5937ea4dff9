namespace Tarnvale.Core;

/// <summary>Installs one bool value per record.</summary>
public class BoolVBOList : Tarnvale.VariableBlackboard.RecordListVBO<boolCVK, bool, Tarnvale.VariableBlackboard.NotedVBORecord<boolCVK, bool>>;
