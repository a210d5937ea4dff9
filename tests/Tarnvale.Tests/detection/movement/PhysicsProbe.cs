using Engine;

namespace Tarnvale.Tests.detection.movement;

/// <summary>Runs a test's code in the physics step or in the frame update of its object.</summary>
internal sealed class PhysicsProbe : Component
{
    public Action? OnFixed;
    public Action? OnFrame;

    protected override void FixedUpdate() => OnFixed?.Invoke();

    protected override void Update() => OnFrame?.Invoke();
}
