/*
 * Keeps one EngineEvent per action key: Register adds listeners to it, Unregister removes them and
 * Invoke fires it. The map itself is not a serialized field, so the two hooks carry it through a
 * JSON string and a list of engine objects. Both halves must stay together, since reading back
 * needs each of them.
 */
using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>Maps action keys to engine events; a key it does not know is ignored.</summary>
public class ActionKeyListener : Component, IActionKeyInvokable, ISerializationHooks
{
    /// <summary>
    /// Keys are matched by reference, so two distinct key assets never share an event; null is
    /// possible after loading, and Register then makes a new map.
    /// </summary>
    private Dictionary<ActionKey, EngineEvent>? _actionDictionary = new(ReferenceEqualityComparer.Instance);
    [Serialized] internal string? _serializedJson_actionDictionary;
    [Serialized] internal List<EngineObject>? _serializedObject_actionDictionary;

    public void Register(ActionKey key, Action action)
    {
        _actionDictionary ??= new(ReferenceEqualityComparer.Instance);
        if (!_actionDictionary.TryGetValue(key, out EngineEvent? engineEvent))
        {
            engineEvent = new EngineEvent();
            _actionDictionary.Add(key, engineEvent);
        }
        engineEvent.AddListener(action);
    }

    public void Unregister(ActionKey key, Action action)
    {
        if (_actionDictionary is not null && _actionDictionary.TryGetValue(key, out EngineEvent? engineEvent))
        {
            // The key's event stays in the map even when its last listener goes, ready for a later
            // Register.
            engineEvent.RemoveListener(action);
        }
    }

    public void Invoke(ActionKey key)
    {
        // The null test comes first because TryGetValue throws on a null key.
        if (_actionDictionary is not null && key is not null && _actionDictionary.TryGetValue(key, out EngineEvent? engineEvent))
        {
            engineEvent.Invoke();
        }
    }

    public void OnBeforeSerialize()
    {
        TvSerialization.ObjectSerialize(_actionDictionary, out List<EngineObject> objects, out string json);
        _serializedJson_actionDictionary = json;
        _serializedObject_actionDictionary = objects;
    }

    public void OnAfterDeserialize()
    {
        // With no stored text the current map is kept as it is.
        if (string.IsNullOrEmpty(_serializedJson_actionDictionary)) return;
        Dictionary<ActionKey, EngineEvent>? stored = null;
        TvSerialization.ObjectDeserialize(ref stored, _serializedObject_actionDictionary, _serializedJson_actionDictionary);
        // Copied into a new dictionary to bring back matching by reference, whatever comparer the
        // deserialized one has.
        _actionDictionary = stored is null ? null : new Dictionary<ActionKey, EngineEvent>(stored, ReferenceEqualityComparer.Instance);
    }
}
