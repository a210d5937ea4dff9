using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Sends the key an action port gives to every invokable component of a scene object (the object's own, in
/// engine order), reading the port again for each component. No key or no object invokes nothing.
/// </summary>
internal sealed class ActionKeyInvoker
{
    private readonly Func<ActionKey?> _key;
    private readonly Action<IActionKeyInvokable> _invoke;

    public ActionKeyInvoker(Func<ActionKey?> key)
    {
        _key = key;
        _invoke = Invoke;
    }

    public void InvokeOn(SceneObject? sceneObject)
    {
        if (EngineObject.Exists(sceneObject)) sceneObject!.GetAllAndInvoke(_invoke);
    }

    public void InvokeOnEach(IList<SceneObject>? sceneObjects)
    {
        if (sceneObjects is null) return;
        for (int i = 0; i < sceneObjects.Count; i++) InvokeOn(sceneObjects[i]);
    }

    private void Invoke(IActionKeyInvokable invokable)
    {
        ActionKey? key = _key();
        if (key is not null) invokable.Invoke(key);
    }
}
