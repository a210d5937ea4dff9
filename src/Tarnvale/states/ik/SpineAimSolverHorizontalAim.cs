using System.Numerics;
using Engine;
using Engine.IK;

/// <summary>
/// Late in every frame, turns a spine aim solver's aim transform toward a target on the horizontal plane and
/// keeps the solver's IK position at the target's height.
/// </summary>
public class SpineAimSolverHorizontalAim : Component
{
    [Serialized] internal Transform? _aimTarget;
    [Serialized] internal AimIK? _aimSolver;

    protected override void LateUpdate()
    {
        if (_aimTarget is null || !Exists(_aimTarget) || !Exists(_aimSolver)) return;
        IKSolverAim solver = _aimSolver!.solver;
        Transform? aim = solver.transform;
        if (aim is null || !Exists(aim)) return;
        Vector3 target = _aimTarget.Position;
        Vector3 flat = new Vector3(target.X, 0f, target.Z) - new Vector3(aim.Position.X, 0f, aim.Position.Z);
        if (flat.LengthSquared() > 1e-10f) aim.Rotation = Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        solver.IKPosition = new Vector3(solver.IKPosition.X, target.Y, solver.IKPosition.Z);
    }
}
