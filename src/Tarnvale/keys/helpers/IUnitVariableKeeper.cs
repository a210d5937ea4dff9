using System.Numerics;

namespace Tarnvale.Core;

/// <summary>Plain values kept by key for an object without a blackboard.</summary>
public interface IUnitVariableKeeper
{
    void InitializeIfNot();

    void ResetVariables();

    void Set(stringCVK key, string value);

    string Get(stringCVK key);

    void Set(boolCVK key, bool value);

    bool Get(boolCVK key);

    void Set(floatCVK key, float value);

    float Get(floatCVK key);

    void Set(intCVK key, int value);

    int Get(intCVK key);

    void Set(Vector3CVK key, Vector3 value);

    Vector3 Get(Vector3CVK key);

    void Set(Vector2CVK key, Vector2 value);

    /// <summary>The stored 2D vector as a 3D vector with z 0.</summary>
    Vector3 Get(Vector2CVK key);
}
