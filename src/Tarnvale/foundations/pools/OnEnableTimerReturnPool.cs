using Engine;

namespace Tarnvale.Core;

/// <summary>Returns its pooled object the timer's duration after each enable.</summary>
public class OnEnableTimerReturnPool : Component
{
    [Serialized] internal Timer _timer = new();
    [Serialized] internal SceneObjectPoolMemberBehaviour? _poolMember;

    protected override void OnEnable() => _timer.Reset();

    protected override void Update()
    {
        if (_timer.IsFinished) return;
        _timer.Tick(1f);
        if (_timer.IsFinished) _poolMember?.ReturnPool();
    }
}
