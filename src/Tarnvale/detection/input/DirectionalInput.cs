using System.Numerics;

namespace Tarnvale.Core;

/// <summary>An input generator with a direction: an output vector and magnitude, and their normalised forms.</summary>
public abstract class DirectionalInput : InputGenerator
{
    public abstract float OutputMagnitude { get; }

    public abstract Vector2 OutputVector { get; }

    public abstract float NormalizedOutputMagnitude { get; }

    public abstract Vector2 NormalizedOutputVector { get; }
}
