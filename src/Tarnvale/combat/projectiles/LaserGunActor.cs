using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor that always runs a set of states plus one state chosen by the shooting-mode key held in a variable;
/// a change of that variable while the gun runs swaps the mode state. A stopped gun ignores the changes and
/// enters the current mode's state at its next begin.
/// </summary>
public class LaserGunActor : Actor
{
    [Serialized] internal List<StateField> _alwaysStates = new();
    [Serialized] internal IAssetPoolCVK? _assetPoolCVK;
    [Serialized] internal List<GunModePair> _gunModes = new();
    [Serialized] internal VariableReplacerState? _variableReplacer;
    [Serialized] internal GenericKeyCVK? _shootingModeCVK;
    private IVariable<IAssetPool>? _assetPool;
    private readonly Dictionary<GenericKey, MonoStateComponent> _gunModeDictionary = new(ReferenceEqualityComparer.Instance);
    private IVariable<GenericKey>? _shootingMode;
    private MonoStateComponent? _current;
    private readonly VariableWatch<GenericKey> _shootingModeWatch = new();
    private readonly Action<GenericKey> _onShootingModeChange;

    public LaserGunActor() => _onShootingModeChange = OnShootingModeChange;

    /// <summary>The running mode state.</summary>
    public MonoStateComponent? Current => _current;

    protected override void InitializeAction()
    {
        base.InitializeAction();
        bool hasPool = Exists(_assetPoolCVK);
        if (hasPool) _assetPool = StateVariables.Get(_assetPoolCVK, VariableBlackboard);
        for (int i = 0; i < _gunModes.Count; i++)
        {
            GunModePair pair = _gunModes[i];
            if (hasPool && pair.ModeState is IInitializedSubState sub) sub.Initialize(_assetPool?.Value);
            if (pair.ModeKey is null || pair.ModeState is null || !_gunModeDictionary.TryAdd(pair.ModeKey, pair.ModeState))
                Log.Error("Laser gun " + Name + " skips a mode entry with a missing or repeated key", this);
        }
        if (!hasPool) return;
        for (int i = 0; i < _alwaysStates.Count; i++) _alwaysStates[i]?.InitializeIfNeedsInitialize(_assetPool?.Value);
    }

    /// <summary>Begins once: a begin of a running gun does nothing.</summary>
    public override void Begin()
    {
        if (IsRunning) return;
        base.Begin();
        _variableReplacer?.CheckoutEnter(this);
        _shootingMode = StateVariables.Get(_shootingModeCVK, VariableBlackboard);
        _shootingModeWatch.Watch(_shootingMode, _onShootingModeChange);
        for (int i = 0; i < _alwaysStates.Count; i++) _alwaysStates[i]?.State?.CheckoutEnter(this);
        EnterModeOf(_shootingMode?.Value);
        CheckoutBegin();
    }

    public override void Stop()
    {
        base.Stop();
        _shootingModeWatch.Unwatch();
        for (int i = 0; i < _alwaysStates.Count; i++)
        {
            if (_alwaysStates[i]?.State is { IsRunning: true } always) always.CheckoutExit();
        }
        if (Exists(_variableReplacer)) _variableReplacer!.CheckoutExitIfRunning();
        if (_current is not null) _current.CheckoutExitIfRunning();
        CheckoutStop();
    }

    public void OnShootingModeChange(GenericKey mode)
    {
        _current?.CheckoutExitIfRunning();
        EnterModeOf(_shootingMode?.Value);
    }

    /// <summary>Enters the state of the mode; a mode without one is reported and leaves no mode running.</summary>
    private void EnterModeOf(GenericKey? mode)
    {
        _current = null;
        if (mode is null || !_gunModeDictionary.TryGetValue(mode, out MonoStateComponent? state))
        {
            Log.Error("Laser gun " + Name + " has no state for the shooting mode " + (mode is null ? "none" : mode.ID), this);
            return;
        }
        _current = state;
        state.CheckoutEnter(this);
    }
}
