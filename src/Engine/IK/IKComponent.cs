namespace Engine.IK;

/// <summary>A component that owns one solver and runs it late in every frame, after animation has posed the bones.</summary>
public abstract class IKComponent : Component
{
    public abstract IKSolver GetIKSolver();

    protected override void LateUpdate() => GetIKSolver().Update();
}
