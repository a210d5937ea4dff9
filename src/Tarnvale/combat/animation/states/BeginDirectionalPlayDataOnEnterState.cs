using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// Plays a play data whose transition is a two-parameter mixer and steers the mixer by a direction: X takes the
/// direction's x and Y its z, in the facing definer's local space when one is given.
/// </summary>
public class BeginDirectionalPlayDataOnEnterState : BeginPlayDataOnEnterState
{
    [Serialized] internal VarField<Vector3CVK, Vector3> _direction;
    [Serialized] internal VarField<TransformCVK, Transform> _facingDefiner;
    [Serialized] internal bool _resetNormalizedTimeAtStart;
    private Transform? _facing;
    private OnceReport _noDirection;
    private OnceReport _noFacing;
    private OnceReport _noMixer;

    /// <summary>Plays again while running and steers by the direction as it is, without the facing conversion.</summary>
    public override void Play()
    {
        if (!IsRunning || !Exists(Player) || PlayData is null) return;
        Player!.Play(PlayData);
        Vector3 v = _direction.Value;
        Steer(v.X, v.Z);
    }

    protected override void ResolveReferences()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        AnimationReferences.Resolve(ref _direction, blackboard, ref _noDirection, "direction", this);
        base.ResolveReferences();
        _facing = AnimationReferences.Resolve(ref _facingDefiner, blackboard, ref _noFacing, "facing definer", this);
    }

    protected override void BeginPlaying()
    {
        if (!Exists(Player) || PlayData is null) return;
        if (PlayData.State is not null && _resetNormalizedTimeAtStart) PlayData.State.NormalizedTime = 0f;
        Player!.Play(PlayData);
        Vector3 v = _direction.Value;
        if (Exists(_facing)) v = _facing!.InverseTransformDirection(v);
        Steer(v.X, v.Z);
        Log.Info("DIRECTION = X=" + v.X.ToString(CultureInfo.InvariantCulture) + ",Y=" + v.Z.ToString(CultureInfo.InvariantCulture), this);
    }

    private void Steer(float x, float y)
    {
        if (Player!.PlaybackState is not CartesianMixerState mixer)
        {
            _noMixer.Error(name + " plays no two-parameter mixer; the direction steers nothing.", this);
            return;
        }
        mixer.ParameterX = x;
        mixer.ParameterY = y;
    }
}
