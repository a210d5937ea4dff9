/*
 * Records trigger and collision callbacks for the physics tests, as text lines in a list shared by
 * several probes and as the latest Collision. Sharing the list is what lets a test check the order
 * of calls between objects.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets into a shared log as "label.kind(other)".</summary>
public sealed class ContactProbe : Component
{
    public string Label = "";
    /// <summary>
    /// While this is null nothing is logged, but the collision fields are still updated.
    /// </summary>
    [NonSerialized] public List<string>? Calls;
    /// <summary>
    /// Stay calls repeat for as long as a contact lasts, so they are logged only on request.
    /// </summary>
    public bool RecordStays;
    public Collision? LastCollision;
    public int CollisionEnters;

    private void Add(string kind, Collider other) => Calls?.Add($"{Label}.{kind}({other.SceneObject.Name})");

    protected override void OnTriggerEnter(Collider other) => Add("enter", other);

    protected override void OnTriggerStay(Collider other)
    {
        if (RecordStays) Add("stay", other);
    }

    protected override void OnTriggerExit(Collider other) => Add("exit", other);

    public System.Numerics.Vector3 FirstCollisionVelocity;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Tested before the count goes up, so later landings leave the first velocity alone.
        if (CollisionEnters == 0) FirstCollisionVelocity = collision.RelativeVelocity;
        CollisionEnters++;
        LastCollision = collision;
        Add("hit", collision.Collider);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        LastCollision = collision;
        if (RecordStays) Add("touch", collision.Collider);
    }

    protected override void OnCollisionExit(Collision collision) => Add("part", collision.Collider);
}
