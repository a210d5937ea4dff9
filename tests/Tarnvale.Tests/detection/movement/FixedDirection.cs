using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.detection.movement;

/// <summary>A directional input that holds whatever the test sets.</summary>
internal sealed class FixedDirection : DirectionalInput
{
    public Vector2 Output;

    /// <summary>The normalised output vector when set; the unit direction of the output otherwise.</summary>
    public Vector2? Normalized;

    public override bool HasInput => Output != Vector2.Zero;

    public override float OutputMagnitude => Output.Length();

    public override Vector2 OutputVector => Output;

    public override float NormalizedOutputMagnitude => Math.Min(1f, Output.Length());

    public override Vector2 NormalizedOutputVector => Normalized ?? Vectors.SafeNormalize(Output);
}
