using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Four keyframed curves evaluated together into a quaternion, taken as it is (not normalised).</summary>
[Serializable]
public class CurveQuaternion
{
    public AnimationCurve X = new();
    public AnimationCurve Y = new();
    public AnimationCurve Z = new();
    public AnimationCurve W = new();
    [Serialized] internal Quaternion _lastEvaluation = Quaternion.Identity;

    public Quaternion LastEvaluation => _lastEvaluation;

    public Quaternion Evaluate(float time)
    {
        _lastEvaluation = new Quaternion(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time), W.Evaluate(time));
        return _lastEvaluation;
    }

    /// <summary>New curves holding the same keys.</summary>
    public CurveQuaternion CopyKeys() => new()
    {
        X = CurveKeys.Copy(X),
        Y = CurveKeys.Copy(Y),
        Z = CurveKeys.Copy(Z),
        W = CurveKeys.Copy(W),
    };
}
