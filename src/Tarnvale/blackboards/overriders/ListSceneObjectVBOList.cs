using Engine;

namespace Tarnvale.Core;

/// <summary>Installs each record's own list of scene objects: the variable holds that very list.</summary>
public class ListSceneObjectVBOList : Tarnvale.VariableBlackboard.VarListVBO<IListSceneObjectCVK, IList<SceneObject>>;
