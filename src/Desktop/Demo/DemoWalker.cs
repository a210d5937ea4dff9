/*
 * Moves its object at a steady speed towards a random point, and PickTarget chooses another on
 * arrival.
 */
using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>Walks to random points of the demo arena, turning to face where it goes.</summary>
internal sealed class DemoWalker : Component
{
    public float Speed = 2.5f;
    public float HalfSize = 7f;

    private Vector3 _target;

    /// <summary>
    /// Without a first target the walker would head for the origin.
    /// </summary>
    protected override void Start() => PickTarget();

    protected override void Update()
    {
        var p = Transform.Position;
        // Takes the walker's own height, so it stays level although targets have y = 0.
        var flatTarget = new Vector3(_target.X, p.Y, _target.Z);
        var next = Vectors.MoveTowards(p, flatTarget, Speed * Time.DeltaTime);
        var step = next - p;
        Transform.Position = next;
        // A step of almost no length has no direction, and normalising zero would give NaN.
        if (step.LengthSquared() > 1e-8f)
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(Vector3.Normalize(step), Vector3.UnitY), 0.2f);
        // Squared distance: 0.01 means within 0.1 units.
        if (Vector3.DistanceSquared(next, flatTarget) < 0.01f) PickTarget();
    }

    private void PickTarget() => _target = new Vector3(Rng.Range(-HalfSize, HalfSize), 0f, Rng.Range(-HalfSize, HalfSize));
}
