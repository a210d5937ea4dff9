namespace Tarnvale.Core;

/// <summary>Installs one ColliderHandler value per record.</summary>
public class ColliderHandlerVBOList : Tarnvale.VariableBlackboard.VarListVBO<ColliderHandlerCVK, ColliderHandler>;
