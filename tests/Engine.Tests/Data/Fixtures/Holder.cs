/*
 * Gives the serializer tests one record that mixes plain values, polymorphic slots, collections
 * and engine references.
 */
using System.Numerics;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A value holding every kind of member the serialiser must keep.</summary>
[Serializable]
public sealed class Holder
{
    public int Count;
    public IShape? Shape;
    public ShapeBase? Base;
    /// <summary>
    /// The declared type tells a reader nothing, so stored data must name the concrete type.
    /// </summary>
    public object? Anything;
    public TestKey? Key;
    public EngineObject? Loose;
    public List<IShape> Shapes = new();
    /// <summary>
    /// The keys are engine objects, so they too must come back as the same instances.
    /// </summary>
    public Dictionary<TestKey, int> ByKey = new();
    public Dictionary<string, IShape> ByName = new();
    public HashSet<string> Tags = new();
    public int[] Numbers = Array.Empty<int>();
    public Vector3 Where;
    public Quaternion Turn = Quaternion.Identity;
    public Mood Mood;
    public Moves Moves;
    public int? Maybe;
}
