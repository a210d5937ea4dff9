using Engine;

namespace Tarnvale.Core;

/// <summary>Installs one SceneObject value per record.</summary>
public class SceneObjectVBOList : Tarnvale.VariableBlackboard.VarListVBO<SceneObjectCVK, SceneObject>;
