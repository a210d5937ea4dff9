using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The record a collision callback receives: the other collider, its body and object, up to four contact
/// points and the relative velocity. One record per side of a contact pair is kept and refilled each step,
/// so hold on to its values, not to the record, past the callback.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal Collision(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>This side's collider.</summary>
    internal Collider ThisCollider { get; private set; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other body's velocity minus this one's, at the step of the call.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="into"/> (cleared first) and returns their count.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < ContactCount; i++) into.Add(_contacts[i]);
        return ContactCount;
    }

    internal void BeginFill(Vector3 relativeVelocity)
    {
        Rigidbody = Collider.Attached;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount == MaxContacts) return;
        _contacts[ContactCount++] = new ContactPoint(point, normal, ThisCollider, Collider);
    }
}
