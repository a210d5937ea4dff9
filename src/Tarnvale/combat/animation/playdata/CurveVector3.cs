/*
 * Samples three independent scalar curves at one shared time; AnimationPlayData.Update passes the
 * playback phase to Evaluate, and the result stays readable through LastEvaluation.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Three keyframed curves evaluated together into a vector.</summary>
[Serializable]
public class CurveVector3
{
    public AnimationCurve X = new();
    public AnimationCurve Y = new();
    public AnimationCurve Z = new();
    /// <summary>
    /// Zero until the first Evaluate; CopyKeys does not carry it over, so a copy starts at zero
    /// again.
    /// </summary>
    [Serialized] internal Vector3 _lastEvaluation;

    public Vector3 LastEvaluation => _lastEvaluation;

    public Vector3 Evaluate(float time)
    {
        _lastEvaluation = new Vector3(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time));
        return _lastEvaluation;
    }

    /// <summary>New curves holding the same keys.</summary>
    public CurveVector3 CopyKeys() => new()
    {
        X = CurveKeys.Copy(X),
        Y = CurveKeys.Copy(Y),
        Z = CurveKeys.Copy(Z),
    };
}
