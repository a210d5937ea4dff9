using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The main side of the layer states: a listed object begun as a main is linked to the layer's actor, optionally
/// prepared by a state run instantly on it, and begun; removed from the list it is unlinked and, when its options
/// say so, stopped. Mains are never returned to their pool by the layer.
/// </summary>
public abstract class LayerMainExecutionState : LayerExecutionState, IInitializedSubState
{
    [Serialized] internal MonoStateComponent? _beforeBeginOperation;
    [Serialized] internal RelationKey? _relationOtherToThis;
    [Serialized] internal RelationKey? _relationThisToOther;
    private bool _isInitialized;
    private Action<IMainBehaviour>? _onStopMain;
    private IMainBehaviour? _beginningMain;
    private bool _stoppedWhileBeginning;

    public bool IsInitialized => _isInitialized;

    /// <summary>Once: readies the before-begin state with the actor's asset pool, or the given one before any entry.</summary>
    public void Initialize(IAssetPool? assetPool)
    {
        if (_isInitialized) return;
        if (_beforeBeginOperation is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(Actor?.SOPool ?? assetPool);
        _isInitialized = true;
    }

    public void BeginMain(SceneObject listed)
    {
        if (!Exists(listed) || _executedDictionary.ContainsKey(listed)) return;
        SceneObject? run = MainExecution.Take(listed, Actor!.GOPool, this);
        IRelationObject? relation = MainExecution.RelationOf(run);
        IMainBehaviour? main = relation?.OwnerMain;
        if (main is null)
        {
            Log.Error(name + ": " + listed.Name + " has no relation object with a main to run.", this);
            return;
        }
        MainExecution.Link(Actor, relation, _relationThisToOther, _relationOtherToThis, onlyWhenFree: true);
        _onStopMain ??= OnStopMain;
        main.onMainStop += _onStopMain;
        main.InitializeIfNot();
        if (Exists(_beforeBeginOperation)) _beforeBeginOperation!.CheckoutInstant(main);
        _beginningMain = main;
        _stoppedWhileBeginning = false;
        main.BeginIfNot();
        _beginningMain = null;
        _executedDictionary[listed] = run!;
        // A main that stopped inside its own begin is handled once its begin is complete.
        if (_stoppedWhileBeginning) OnStopMain(main);
    }

    public void StopMain(SceneObject listed)
    {
        if (!Exists(listed) || !_executedDictionary.Remove(listed, out SceneObject? run)) return;
        IRelationObject? relation = MainExecution.RelationOf(run);
        MainExecution.Unlink(Actor, relation, _relationThisToOther, _relationOtherToThis, onlyWhenPresent: true);
        IMainBehaviour? main = relation?.OwnerMain;
        if (main is null) return;
        main.onMainStop -= _onStopMain;
        if (run.GetComponent<PluggableOptions>() is { StopIfRemovedFromList: true }) main.StopIfNot();
    }

    public void OnStopMain(IMainBehaviour main)
    {
        if (ReferenceEquals(main, _beginningMain))
        {
            _stoppedWhileBeginning = true;
            return;
        }
        if (main.GetComponent<PluggableOptions>() is { RemoveFromListOnFinishOrStop: true }) RemoveFromLayer(main.sceneObject);
    }
}
