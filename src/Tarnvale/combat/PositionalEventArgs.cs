/*
 * Carries the parties and geometry of one hit as a value: assigning it copies the fields but
 * shares the referenced objects.
 */
using System.Numerics;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>One positional (hit) event.</summary>
[Serializable]
public struct PositionalEventArgs
{
    public IMainBehaviour? Source;

    public IMainBehaviour? EventSender;

    public IMainBehaviour? Target;

    public Collider? Collider;

    public Vector3 Point;

    public Vector3 Direction;
}
