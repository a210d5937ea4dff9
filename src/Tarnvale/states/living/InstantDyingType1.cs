using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// A dying that is over at once: on entry it hides the actor's renderers and switches off its colliders, the same
/// for each listed related actor, and then pulses the busy-dying flag (true, then false), so the living machine
/// passes from dying to dead in the same pass. Nothing is switched back on exit.
/// </summary>
public class InstantDyingType1 : MonoStateComponent
{
    [Serialized] internal List<ActorCVK?> _usedActors = new();
    [Serialized] internal boolCVK? _isBusyDyingCVK;
    [Serialized] internal RendererCVK? _rendererCVK;
    [Serialized] internal ListRendererCVK? _renderersOptCVK;
    [Serialized] internal ListColliderCVK? _allCollidersOptCVK;
    [Serialized] internal ColliderCVK? _characterColliderCVK;
    private IVariable<bool>? _isBusyDying;
    private IVariable<Renderer>? _renderer;
    private IVariable<List<Renderer>>? _renderersOpt;
    private IVariable<List<Collider>>? _allCollidersOpt;
    private IVariable<Collider>? _characterCollider;
    private bool _renderersUseVar;
    private bool _allCollidersUseVar;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        if (blackboard is null)
        {
            Log.Error(name + " has no blackboard to switch the actor off in.", this);
            return;
        }
        _renderersUseVar = Find(_renderersOptCVK, blackboard, out _renderersOpt);
        _allCollidersUseVar = Find(_allCollidersOptCVK, blackboard, out _allCollidersOpt);
        if (_renderersUseVar) DisableRenderers(_renderersOpt);
        if (_allCollidersUseVar) DisableColliders(_allCollidersOpt);
        if (Find(_characterColliderCVK, blackboard, out _characterCollider)) Disable(_characterCollider!.Value);
        if (Find(_rendererCVK, blackboard, out _renderer)) Disable(_renderer!.Value);

        for (int i = 0; i < _usedActors.Count; i++) SwitchOffUsedActor(_usedActors[i], blackboard);

        _isBusyDying = Exists(_isBusyDyingCVK) ? _isBusyDyingCVK!.Get(blackboard) : null;
        if (_isBusyDying is null)
        {
            Log.Error(name + " has no busy-dying variable to pulse.", this);
            return;
        }
        _isBusyDying.Value = true;
        _isBusyDying.Value = false;
    }

    /// <summary>The actor held under the key: its renderers and colliders, each only where its variable is found.</summary>
    private void SwitchOffUsedActor(ActorCVK? key, IVariableBlackboard blackboard)
    {
        Actor? actor = Find(key, blackboard, out IVariable<Actor>? held) ? held!.Value : null;
        IVariableBlackboard? other = Exists(actor) ? actor!.VariableBlackboard : null;
        if (other is null)
        {
            Log.Error(name + " finds no actor with a blackboard under " + (Exists(key) ? key!.VariableID : "an empty key")
                      + "; it is left as it is.", this);
            return;
        }
        if (Find(_renderersOptCVK, other, out IVariable<List<Renderer>>? renderers)) DisableRenderers(renderers);
        if (Find(_allCollidersOptCVK, other, out IVariable<List<Collider>>? colliders)) DisableColliders(colliders);
        if (Find(_characterColliderCVK, other, out IVariable<Collider>? collider)) Disable(collider!.Value);
        if (Find(_rendererCVK, other, out IVariable<Renderer>? renderer)) Disable(renderer!.Value);
    }

    /// <summary>The silent look-up: false for an empty key or a variable the blackboard lacks.</summary>
    private static bool Find<T>(CustomVariableKey<T>? key, IVariableBlackboard blackboard, out IVariable<T>? variable)
    {
        variable = null;
        return Exists(key) && key!.TryGet(blackboard, out variable) && variable != null;
    }

    private static void DisableRenderers(IVariable<List<Renderer>>? renderers)
    {
        List<Renderer>? list = renderers?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) Disable(list[i]);
    }

    private static void DisableColliders(IVariable<List<Collider>>? colliders)
    {
        List<Collider>? list = colliders?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) Disable(list[i]);
    }

    private static void Disable(Component? component)
    {
        if (Exists(component)) component!.Enabled = false;
    }
}
