/*
 * Reads scene object lists, typed as IList, through the inherited lookup.
 */
using Engine;
using Tarnvale.Core;

public class GetListSceneObjectVariable : GetCustomVariable<IListSceneObjectCVK, IList<SceneObject>>;
