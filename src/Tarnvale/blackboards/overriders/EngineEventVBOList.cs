using Engine.Events;

namespace Tarnvale.Core;

/// <summary>Installs one EngineEvent value per record.</summary>
public class EngineEventVBOList : Tarnvale.VariableBlackboard.VarListVBO<EngineEventCVK, EngineEvent>;
