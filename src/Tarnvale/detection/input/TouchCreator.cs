using System.Numerics;
using Engine.Input;

namespace Tarnvale.Core;

/// <summary>Builds one touch record field by field; <see cref="Create"/> hands out a copy.</summary>
public class TouchCreator
{
    private Touch _touch;

    public TouchPhase Phase
    {
        get => _touch.Phase;
        set => _touch.Phase = value;
    }

    public Vector2 Position
    {
        get => _touch.Position;
        set => _touch.Position = value;
    }

    public Vector2 DeltaPosition
    {
        get => _touch.DeltaPosition;
        set => _touch.DeltaPosition = value;
    }

    public int FingerId
    {
        get => _touch.FingerId;
        set => _touch.FingerId = value;
    }

    public Vector2 RawPosition
    {
        get => _touch.RawPosition;
        set => _touch.RawPosition = value;
    }

    public float DeltaTime
    {
        get => _touch.DeltaTime;
        set => _touch.DeltaTime = value;
    }

    public int TapCount
    {
        get => _touch.TapCount;
        set => _touch.TapCount = value;
    }

    public Touch Create() => _touch;

    /// <summary>Back to the zeroed record of a new creator.</summary>
    internal void Clear() => _touch = default;
}
