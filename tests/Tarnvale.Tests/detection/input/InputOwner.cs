using Engine;

namespace Tarnvale.Tests.detection.input;

/// <summary>Stands for the component that owns step-less inputs: calls its step once per frame.</summary>
internal sealed class InputOwner : Component
{
    public Action? Step;

    public static InputOwner Stepping(Action step)
    {
        var owner = new SceneObject("Owner").AddComponent<InputOwner>();
        owner.Step = step;
        return owner;
    }

    protected override void Update() => Step?.Invoke();
}
