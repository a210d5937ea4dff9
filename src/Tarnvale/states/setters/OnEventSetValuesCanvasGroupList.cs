/*
 * Entry resolves the variable-held groups and registers a handler with the signal; each raise
 * applies the settings to the directly listed groups first, then to the variable-held ones; exit
 * unregisters.
 */
using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// While it runs, each raise of its signal sets the interactable, alpha, blocks-raycasts and ignore-parent-groups
/// of its canvas groups and of those its variables hold, where asked to.
/// </summary>
public class OnEventSetValuesCanvasGroupList : MonoStateComponent
{
    [Serialized] internal EventSignalContainer? _event;
    [Serialized] internal List<CanvasGroup> _canvasGroups = new();
    [Serialized] internal VarFieldList<CanvasGroupCVK, CanvasGroup> _canvasGroupList = new();
    [Serialized] internal ChangeableArgument<bool> _isInteractable;
    [Serialized] internal ChangeableArgument<bool> _blocksRaycast;
    [Serialized] internal ChangeableArgument<bool> _ignoreParentGroups;
    [Serialized] internal ChangeableArgument<float> _alpha;
    /// <summary>
    /// The signal entry registered with, so exit unregisters from that one even if _event has
    /// changed since; null when there is nothing to undo.
    /// </summary>
    private EventSignalContainer? _registered;
    private Action? _onRaised;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _canvasGroupList.Get(VariableBlackboard);
        if (!Exists(_event)) return;
        _registered = _event;
        _registered!.Register(_onRaised ??= OnRaised);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_registered is null) return;
        _registered.Unregister(_onRaised!);
        _registered = null;
    }

    public void OnRaised()
    {
        for (int i = 0; i < _canvasGroups.Count; i++) Apply(_canvasGroups[i]);
        List<VarField<CanvasGroupCVK, CanvasGroup>> held = _canvasGroupList.List;
        // The fields were resolved on entry, but Value is read anew at each raise.
        for (int i = 0; i < held.Count; i++) Apply(held[i].Value);
    }

    private void Apply(CanvasGroup? group)
    {
        if (!Exists(group)) return;
        CanvasGroupArguments.Apply(group!, _isInteractable, _alpha, _blocksRaycast);
        // Set here because the shared helper covers only the other three properties; the current
        // value is passed in so that an argument that cannot change hands it back.
        group!.IgnoreParentGroups = _ignoreParentGroups.Get(group.IgnoreParentGroups);
    }
}
