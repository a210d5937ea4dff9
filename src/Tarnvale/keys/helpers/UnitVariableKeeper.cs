using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Keeps plain values for a unit in small tables keyed by key assets (compared as objects), filled by its
/// installers. It holds values, not variables: nothing is raised when a value changes.
/// </summary>
public class UnitVariableKeeper : Component, IUnitVariableKeeper
{
    [Serialized] internal List<UnitVariableInstaller?> _variableInstallers = [];

    private readonly Dictionary<stringCVK, string> _stringDictionary = [];
    private readonly Dictionary<boolCVK, bool> _boolDictionary = [];
    private readonly Dictionary<floatCVK, float> _floatDictionary = [];
    private readonly Dictionary<intCVK, int> _intDictionary = [];
    private readonly Dictionary<Vector3CVK, Vector3> _vector3Dictionary = [];
    private readonly Dictionary<Vector2CVK, Vector2> _vector2Dictionary = [];
    private readonly Dictionary<TransformCVK, Transform?> _transformDictionary = [];
    private bool _isInitialized;

    public void InitializeIfNot()
    {
        if (_isInitialized)
        {
            return;
        }

        RunInstallers();
        _isInitialized = true;
    }

    /// <summary>Runs the installers again; entries they do not set keep their values.</summary>
    public void ResetVariables() => RunInstallers();

    public void Set(stringCVK key, string value) => _stringDictionary[key] = value;

    public string Get(stringCVK key) => Read(_stringDictionary, key) ?? string.Empty;

    public void Set(boolCVK key, bool value) => _boolDictionary[key] = value;

    public bool Get(boolCVK key) => Read(_boolDictionary, key);

    public void Set(floatCVK key, float value) => _floatDictionary[key] = value;

    public float Get(floatCVK key) => Read(_floatDictionary, key);

    public void Set(intCVK key, int value) => _intDictionary[key] = value;

    public int Get(intCVK key) => Read(_intDictionary, key);

    public void Set(Vector3CVK key, Vector3 value) => _vector3Dictionary[key] = value;

    public Vector3 Get(Vector3CVK key) => Read(_vector3Dictionary, key);

    public void Set(Vector2CVK key, Vector2 value) => _vector2Dictionary[key] = value;

    public Vector3 Get(Vector2CVK key)
    {
        Vector2 value = Read(_vector2Dictionary, key);
        return new Vector3(value.X, value.Y, 0f);
    }

    public void Set(TransformCVK key, Transform? value) => _transformDictionary[key] = value;

    public Transform? Get(TransformCVK key) => Read(_transformDictionary, key);

    private void RunInstallers()
    {
        for (int i = 0; i < _variableInstallers.Count; i++)
        {
            UnitVariableInstaller? installer = _variableInstallers[i];
            if (installer is not null)
            {
                installer.Install(this);
            }
        }
    }

    // A key that was never set reads as the type's default, with an error naming the key.
    private TValue? Read<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key)
        where TKey : CustomVariableKey
    {
        if (key is not null && table.TryGetValue(key, out TValue? value))
        {
            return value;
        }

        Log.Error("No value kept for " + (key is null ? "a missing key" : key.VariableID) + " in " + Name, this);
        return default;
    }
}
