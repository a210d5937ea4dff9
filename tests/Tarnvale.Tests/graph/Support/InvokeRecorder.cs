using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>An invokable component that writes its object's name, its label and the key's name into a shared list.</summary>
public sealed class InvokeRecorder : Component, IActionKeyInvokable
{
    public static readonly List<string> Heard = new();

    public string Label = "";

    public void Invoke(ActionKey key) => Heard.Add(SceneObject.Name + Label + ":" + key.Name);

    /// <summary>An object with one recorder per label.</summary>
    public static SceneObject On(string name, params string[] labels)
    {
        var so = new SceneObject(name);
        foreach (string label in labels) so.AddComponent<InvokeRecorder>().Label = label;
        return so;
    }
}
