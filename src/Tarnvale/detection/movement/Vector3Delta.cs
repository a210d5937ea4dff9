using System.Numerics;

namespace Tarnvale.Core;

/// <summary>A current and a past position, and the step between them.</summary>
public struct Vector3Delta
{
    private Vector3 current;
    private Vector3 past;

    public readonly Vector3 Current => current;

    public readonly Vector3 Past => past;

    /// <summary>current - past.</summary>
    public readonly Vector3 Difference => current - past;

    /// <summary>Both current and past become the value.</summary>
    public void Reset(Vector3 value)
    {
        current = value;
        past = value;
    }

    public void SetCurrent(Vector3 value) => current = value;

    public void UpdatePast() => past = current;
}
