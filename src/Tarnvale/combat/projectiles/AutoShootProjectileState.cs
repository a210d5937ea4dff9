using Engine;
using Engine.Audio;

namespace Tarnvale.Core;

/// <summary>
/// Fires pooled projectile actors from a launch point once per interval while the state runs, as long as the
/// ammunition lasts and an optional can-shoot bool allows it (a shot can also clear that bool, making it a
/// trigger). Each projectile is handed the launcher, placed, begun and tied to the launcher by a relation that
/// comes off again when the projectile goes back to its pool.
/// </summary>
public class AutoShootProjectileState : MonoStateComponent
{
    [Serialized] internal TransformCVK? _launchPointCVK;
    [Serialized] internal ISceneObjectPoolKeeperCVK? _poolModelCVK;
    [Serialized] internal SceneObjectCVK? _launchedTemplateCVK;
    [Serialized] internal ActorCVK? _launcherActorCVK;
    [Serialized] internal RelationKey? _projectileOfRK;
    [Serialized] internal floatCVK? _ammoCVK;
    [Serialized] internal float _ammoUsageRatePerShot = 1f;
    [Serialized] internal floatCVK? _perShotWaitDurationCVK;
    [Serialized] internal boolCVK? _canTrackCVK;
    [Serialized] internal boolCVK? _canShootCVK;
    [Serialized] internal bool _useAsTrigger;
    [Serialized] internal AudioSource? _audioSource;
    [Serialized] internal List<AudioClip> _launchClips = new();
    [Serialized] internal Timer _timer = new();
    private IVariable<Transform>? _launchPoint;
    private IVariable<ISceneObjectPoolKeeper>? _poolModel;
    private IVariable<SceneObject>? _launchedTemplate;
    private IVariable<float>? _ammo;
    private IVariable<float>? _perShotWaitDuration;
    private IVariable<bool>? _canTrack;
    private IVariable<bool>? _canShoot;
    private bool _useCanShootVar;
    private Action? _onUpdate;
    private Action<SceneObject>? _onProjectileReturned;

    public bool CanShootCVKFilled => EngineObject.Exists(_canShootCVK);

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _useCanShootVar = CanShootCVKFilled && StateVariables.TryGet(_canShootCVK, blackboard, out _canShoot);
        _launchPoint = StateVariables.Get(_launchPointCVK, blackboard);
        _poolModel = StateVariables.Get(_poolModelCVK, blackboard);
        _perShotWaitDuration = StateVariables.Get(_perShotWaitDurationCVK, blackboard);
        _ammo = StateVariables.Get(_ammoCVK, blackboard);
        _launchedTemplate = StateVariables.Get(_launchedTemplateCVK, blackboard);
        IActor? owner = Actor!.OwnerActor;
        _canTrack = EngineObject.Exists(owner) ? StateVariables.Get(_canTrackCVK, owner!.VariableBlackboard) : null;
        if (_canTrack is not null) _canTrack.Value = false;
        // A fresh scaled timer of the current interval at every entry; the one timer object is reused.
        _timer.IsUnscaled = false;
        _timer.Reset();
        _timer.Duration = _perShotWaitDuration?.Value ?? 0f;
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        StaticUpdater.onUpdate -= _onUpdate;
    }

    public void OnUpdate()
    {
        if (_useCanShootVar && !_canShoot!.Value) return;
        _timer.Tick(1f);
        if (_timer.IsFinished) Shoot();
    }

    public void Shoot()
    {
        if (_useCanShootVar && _useAsTrigger) _canShoot!.Value = false;
        if (_ammo is null || _ammo.Value < _ammoUsageRatePerShot) Log.Info("Insufficient Ammo", this);
        else Launch();
        _timer.Reset();
    }

    private void Launch()
    {
        ISceneObjectPoolKeeper? keeper = _poolModel?.Value;
        SceneObject? template = _launchedTemplate?.Value;
        Transform? point = _launchPoint?.Value;
        if (keeper is null || !EngineObject.Exists(template) || !EngineObject.Exists(point))
        {
            Log.Error(name + " has no pool keeper, projectile template or launch point to shoot with", this);
            return;
        }
        SceneObject? copy = keeper.Retrieve(template!);
        if (copy is null) return;
        copy.Transform.SetParent(null, true);
        copy.Transform.Position = point!.Position;
        copy.Transform.Rotation = point.Rotation;
        IActor? projectile = copy.GetActor();
        if (projectile is null)
        {
            Log.Error("The projectile copy " + copy.Name + " carries no actor", copy);
            return;
        }
        projectile.InitializeIfNot();
        IVariable<Actor>? launcher = StateVariables.Get(_launcherActorCVK, projectile.VariableBlackboard);
        if (launcher is not null) launcher.Value = (Actor)Actor!;
        projectile.MovementTransform.Position = point.Position;
        projectile.MovementTransform.Rotation = point.Rotation;
        copy.SetActive(true);
        if (EngineObject.Exists(_projectileOfRK))
        {
            projectile.AddRelation(_projectileOfRK!, LauncherRelation());
            ISceneObjectPoolMembership? membership = copy.GetComponent<SceneObjectPoolMemberBehaviour>()?.PoolMembership;
            if (membership is not null) membership.onReturnPool += _onProjectileReturned ??= OnProjectileReturned;
        }
        projectile.Begin();
        _ammo!.Value -= _ammoUsageRatePerShot;
        if (EngineObject.Exists(_audioSource) && _launchClips.Count > 0) _audioSource!.SafePlayOneShot(_launchClips.GetRandom(), 1f);
        _timer.Duration = _perShotWaitDuration?.Value ?? 0f;
    }

    /// <summary>The launcher's relation object, else the launcher itself (an actor stands in the relation graph).</summary>
    private IRelationObject LauncherRelation()
    {
        RelationObject? relation = ((Actor)Actor!).RelationObject;
        return relation is not null ? relation : Actor!;
    }

    /// <summary>Frees the projectile's relation slot, so its next launch can tie it again.</summary>
    private void OnProjectileReturned(SceneObject returned)
    {
        returned.GetComponent<SceneObjectPoolMemberBehaviour>()!.PoolMembership.onReturnPool -= _onProjectileReturned;
        returned.GetActor()?.TryRemoveRelation(_projectileOfRK!);
    }
}
