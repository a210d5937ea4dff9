using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// The first state of an explosion actor: reads the exploding actor's blackboard from the hand-over variable,
/// takes over its released-energy float value and its renderer, lets every listed particle system emit from that
/// renderer's mesh when it is of the form's kind, plays the main particle and finishes at once.
/// </summary>
public abstract class ExplosionBeginning : MonoStateComponent
{
    [Serialized] internal RendererCVK? _rendererCVK;
    [Serialized] internal floatCVK? _releasedEnergyPoolCVK;
    [Serialized] internal IVariableBlackboardCVK? _explodingActorBlackboardCVK;
    [Serialized] internal ParticleSystem? _mainParticle;
    [Serialized] internal List<ParticleSystem> _allParticles = new();
    private IVariableBlackboard? _explodingActorBlackboard;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? own = VariableBlackboard;
        _explodingActorBlackboard = StateVariables.Get(_explodingActorBlackboardCVK, own)?.Value;
        Renderer? renderer = null;
        if (_explodingActorBlackboard is not null)
        {
            IVariable<float>? energy = StateVariables.Get(_releasedEnergyPoolCVK, own);
            IVariable<float>? explodedEnergy = StateVariables.Get(_releasedEnergyPoolCVK, _explodingActorBlackboard);
            if (energy is not null && explodedEnergy is not null) energy.Value = explodedEnergy.Value;
            IVariable<Renderer>? ownRenderer = StateVariables.Get(_rendererCVK, own);
            IVariable<Renderer>? explodedRenderer = StateVariables.Get(_rendererCVK, _explodingActorBlackboard);
            if (explodedRenderer is not null)
            {
                renderer = explodedRenderer.Value;
                if (ownRenderer is not null) ownRenderer.Value = renderer;
            }
        }
        Renderer? source = IsOfKind(renderer) ? renderer : null;
        for (int i = 0; i < _allParticles.Count; i++)
        {
            if (EngineObject.Exists(_allParticles[i])) _allParticles[i].ShapeMeshRenderer = source;
        }
        if (EngineObject.Exists(_mainParticle)) _mainParticle!.Play();
        FinishIfNot();
    }

    /// <summary>Whether the renderer is of the kind this form emits from.</summary>
    protected abstract bool IsOfKind(Renderer? renderer);
}
