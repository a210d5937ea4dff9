/*
 * Closes the dictionary key with GenericKey and SceneObject, abstract and concrete types being
 * equal.
 */
using Engine;

namespace Tarnvale.Core;

public class GenericKeySceneObjectDictionaryCVK : DictionaryCustomVariableKey<GenericKey, SceneObject, GenericKey, SceneObject>;
