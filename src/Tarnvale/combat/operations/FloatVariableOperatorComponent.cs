using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs the float operations that reach one actor, at most one per (applier, effect) pair, advancing them once per
/// frame while it runs. An operation that finishes by itself leaves its change in place and goes back to the pool;
/// one that is removed is exited first, which may undo its change.
/// </summary>
public class FloatVariableOperatorComponent : Component
{
    private bool _isInitialized;
    private bool _isRunning;
    private readonly Dictionary<SceneObject, Dictionary<FloatOperationEffect, IFloatOperation>> _operationDictionary;
    private readonly FloatOperationUpdateList onUpdateEvent;

    // Tables of appliers that hold nothing any more, kept for the next applier.
    private readonly Stack<Dictionary<FloatOperationEffect, IFloatOperation>> _spareTables = new();
    private readonly List<(SceneObject Applier, FloatOperationEffect Effect)> _clearSnapshot = new();
    private Action<SceneObject, FloatOperationEffect>? _onEffectFinish;
    private Action? _onUpdate;

    public FloatVariableOperatorComponent()
    {
        _operationDictionary = new Dictionary<SceneObject, Dictionary<FloatOperationEffect, IFloatOperation>>(ReferenceEqualityComparer.Instance);
        onUpdateEvent = new FloatOperationUpdateList();
    }

    public bool IsInitialized => _isInitialized;

    public bool IsRunning => _isRunning;

    /// <summary>How many operations are on the per-frame list.</summary>
    public int UpdatingCount => onUpdateEvent.Count;

    /// <summary>How many appliers hold at least one operation here.</summary>
    public int ApplierCount => _operationDictionary.Count;

    public void InitializeIfNot() => _isInitialized = true;

    public void StartIfNot()
    {
        if (_isRunning) return;
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
        _isRunning = true;
    }

    public void StopIfNot()
    {
        if (!_isRunning) return;
        StaticUpdater.onUpdate -= _onUpdate;
        _isRunning = false;
    }

    public bool HasFloatOperation(SceneObject applier, FloatOperationEffect effect) =>
        _operationDictionary.TryGetValue(applier, out Dictionary<FloatOperationEffect, IFloatOperation>? table) && table.ContainsKey(effect);

    /// <summary>Only valid when <see cref="HasFloatOperation"/> is true.</summary>
    public IFloatOperation GetOperation(SceneObject applier, FloatOperationEffect effect) => _operationDictionary[applier][effect];

    /// <summary>Files and starts the operation; a pair already held is logged and the operation goes back to the pool.</summary>
    public void AddOperation(SceneObject applier, FloatOperationEffect effect, IFloatOperation operation)
    {
        if (_operationDictionary.TryGetValue(applier, out Dictionary<FloatOperationEffect, IFloatOperation>? table)
            && table.ContainsKey(effect))
        {
            Log.Info("The effect " + effect + " applied by " + applier + " already exists!", this);
            operation.Return();
            return;
        }

        if (table is null)
        {
            table = _spareTables.Count > 0 ? _spareTables.Pop() : new Dictionary<FloatOperationEffect, IFloatOperation>(ReferenceEqualityComparer.Instance);
            _operationDictionary.Add(applier, table);
        }

        table.Add(effect, operation);
        operation.onFinish += _onEffectFinish ??= OnEffectFinish;
        onUpdateEvent.Add(operation);
        operation.CheckoutStart();
    }

    /// <summary>Exits the pair's operation (undoing its change when it clears on removal) and returns it to the pool.</summary>
    public void RemoveOperation(SceneObject applier, FloatOperationEffect effect)
    {
        if (!TryTake(applier, effect, out IFloatOperation? operation)) return;
        operation!.CheckoutExit();
        operation.Return();
    }

    public void ClearAllEffects()
    {
        _clearSnapshot.Clear();
        foreach (KeyValuePair<SceneObject, Dictionary<FloatOperationEffect, IFloatOperation>> applier in _operationDictionary)
        {
            foreach (KeyValuePair<FloatOperationEffect, IFloatOperation> effect in applier.Value)
            {
                _clearSnapshot.Add((applier.Key, effect.Key));
            }
        }

        for (int i = 0; i < _clearSnapshot.Count; i++) RemoveOperation(_clearSnapshot[i].Applier, _clearSnapshot[i].Effect);
        _clearSnapshot.Clear();
    }

    /// <summary>A finished operation keeps its change: it is taken off without being exited and goes back to the pool.</summary>
    public void OnEffectFinish(SceneObject applier, FloatOperationEffect effect)
    {
        if (TryTake(applier, effect, out IFloatOperation? operation)) operation!.Return();
    }

    public void OnUpdate() => onUpdateEvent.Run();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopIfNot();
        ClearAllEffects();
        onUpdateEvent.Clear();
    }

    private bool TryTake(SceneObject applier, FloatOperationEffect effect, out IFloatOperation? operation)
    {
        operation = null;
        if (!_operationDictionary.TryGetValue(applier, out Dictionary<FloatOperationEffect, IFloatOperation>? table)
            || !table.Remove(effect, out operation))
        {
            return false;
        }

        if (table.Count == 0)
        {
            _operationDictionary.Remove(applier);
            _spareTables.Push(table);
        }

        operation.onFinish -= _onEffectFinish;
        onUpdateEvent.Remove(operation);
        return true;
    }
}
