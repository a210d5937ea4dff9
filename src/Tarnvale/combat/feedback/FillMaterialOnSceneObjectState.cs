using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Shows a fill level between its minimum and maximum on the fill handlers of a list of scene objects, at entry
/// and on every change of the current value (a change of a bound alone shows at the next change of the current
/// value). Listed objects without a handler are passed over.
/// </summary>
public class FillMaterialOnSceneObjectState : MonoStateComponent
{
    [Serialized] internal IListSceneObjectCVK? _fillObjectCVK;
    [Serialized] internal floatCVK? _currentCVK;
    [Serialized] internal floatCVK? _maxCVK;
    [Serialized] internal floatCVK? _minCVK;
    private IVariable<IList<SceneObject>>? _fillObject;
    private IVariable<float>? _current;
    private IVariable<float>? _max;
    private IVariable<float>? _min;
    private readonly List<FillMaterialHandler> _fillMaterialHandler = new();
    private readonly VariableWatch<float> _watch = new();
    private Action<float>? _onValueChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _fillObject = StateVariables.Get(_fillObjectCVK, blackboard);
        _current = StateVariables.Get(_currentCVK, blackboard);
        _max = StateVariables.Get(_maxCVK, blackboard);
        _min = StateVariables.Get(_minCVK, blackboard);
        _fillMaterialHandler.Clear();
        IList<SceneObject>? objects = _fillObject?.Value;
        if (objects is not null)
        {
            for (int i = 0; i < objects.Count; i++)
            {
                FillMaterialHandler? handler = EngineObject.Exists(objects[i]) ? objects[i].GetComponent<FillMaterialHandler>() : null;
                if (handler is not null) _fillMaterialHandler.Add(handler);
            }
        }
        ShowAll();
        _watch.Watch(_current, _onValueChanged ??= OnValueChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _watch.Unwatch();
    }

    public void OnValueChanged(float _) => ShowAll();

    // Not clamped here: the handlers clamp.
    private void ShowAll()
    {
        float percentage = TvMath.GetPercentage(_min?.Value ?? 0f, _max?.Value ?? 0f, _current?.Value ?? 0f);
        for (int i = 0; i < _fillMaterialHandler.Count; i++) _fillMaterialHandler[i].SetChargingPercentage(percentage);
    }
}
