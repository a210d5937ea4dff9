/*
 * Receives the fields of the scene-file tests, which fill it from JSON by field name and compare
 * the results.
 */
using System.Numerics;
using Engine.Events;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A component with a field of every kind authored data can hold.</summary>
public sealed class Everything : Component
{
    public int Count;
    public long Big;
    public float Speed;
    public double Precise;
    public bool Flag;
    public string Text = "";
    public char Letter;
    /// <summary>
    /// Private, so [Serialized] opts it in; data names it "_hidden" and tests read it through
    /// Hidden.
    /// </summary>
    [Serialized] private float _hidden = 1;
    public Mood Mood;
    public Moves Moves;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Rot = Quaternion.Identity;
    /// <summary>
    /// Authored as four quaternion components, where Rot takes three Euler degrees.
    /// </summary>
    public Quaternion RawRot = Quaternion.Identity;
    public Color Tint;
    public Color Hex;
    public Vector3Int Cell;
    public LayerMask Mask;
    public int? Maybe;
    public AnimationCurve Curve = new();
    public List<int> Numbers = new();
    public string[] Names = Array.Empty<string>();
    public Dictionary<string, int> Table = new();
    public Dictionary<Mood, float> ByMood = new();
    public Circle Record = new();
    public Square StructRecord;
    public Node Tree = new();
    public IShape? Shape;
    public TestKey? Key;
    /// <summary>
    /// Authored as a bare path, where Key uses an "asset" object; both must give the same asset.
    /// </summary>
    public TestKey? KeyShort;
    public List<TestKey> Keys = new();
    public IKeyLike? KeyLike;
    public SceneObject? Other;
    public Transform? OtherTransform;
    public Marker? OtherMarker;
    /// <summary>
    /// Authored with the component's own id, where OtherMarker uses the id of the object that
    /// carries it.
    /// </summary>
    public Marker? ByComponentId;
    public IMarker? MarkerLike;
    public SceneObject? Template;
    public Marker? TemplateMarker;
    public EngineEvent OnHit = new();
    public Action? NotStored;

    public float Hidden => _hidden;
}
