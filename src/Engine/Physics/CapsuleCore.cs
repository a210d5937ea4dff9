using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A capsule's core segment and radius in the world, kept for the contact pass that measured it.</summary>
internal struct CapsuleCore
{
    public int Stamp;        // the pass it was measured in; 0 never
    public bool IsCapsule;   // false: the shape is not a capsule under a turn and an offset at most
    public JVector From;
    public JVector To;
    public float Radius;
}
