using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>Rolls the demo wheel back and forth across the arena.</summary>
internal sealed class DemoSpinner : Component
{
    public float Speed = 3f;
    public float HalfRange = 7f;

    private float _direction = 1f;

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += _direction * Speed * Time.DeltaTime;
        if (MathF.Abs(p.X) > HalfRange) _direction = -_direction;
        Transform.Position = p;
        Transform.Rotate(new Vector3(0f, 0f, -_direction * Speed * Time.DeltaTime * Mathf.Rad2Deg), relativeToSelf: false);
    }
}
