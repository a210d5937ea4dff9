/*
 * Writes scene object lists, typed as IList, through the inherited flows.
 */
using Engine;
using Tarnvale.Core;

public class SetListSceneObjectVariable : SetCustomVariable<IListSceneObjectCVK, IList<SceneObject>>;
