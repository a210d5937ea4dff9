/*
 * Gives each field a distinct value derived from one seed, so a test can tell which fields were
 * carried over and which kept their default.
 */
namespace Engine.Tests.Core.Fixtures;

/// <summary>One field of each kind the field rule decides on.</summary>
[Serializable]
public class FieldRuleRecord : FieldRuleBase
{
    public const int Constant = 1;
    internal static int s_static;

    public int Public;
    [Serialized] internal int _marked;
    internal int _internal;
    protected int _protected;
    private int _private;
    [NonSerialized] public int NotSerialized;
    [Serialized, NonSerialized] internal int _markedNotSerialized;
    public readonly int ReadOnly;
    public Action? Callback;
    /// <summary>
    /// Separate storage from the base field of the same name: with seed 100 the base one holds 103
    /// and this one 118.
    /// </summary>
    public new int Shadowed;

    public FieldRuleRecord()
    {
    }

    public FieldRuleRecord(int seed)
    {
        FillBase(seed);
        s_static = seed;
        Public = seed + 10;
        _marked = seed + 11;
        _internal = seed + 12;
        _protected = seed + 13;
        _private = seed + 14;
        NotSerialized = seed + 15;
        _markedNotSerialized = seed + 16;
        ReadOnly = seed + 17;
        Callback = () => { };
        Shadowed = seed + 18;
        Property = seed + 19;
        Happened += Callback;
    }

    public event Action? Happened;

    public int Property { get; set; }

    /// <summary>
    /// Exposes state that outside code cannot read directly, including whether the event has a
    /// listener.
    /// </summary>
    public (int Protected, int Private, bool Listened) Hidden => (_protected, _private, Happened is not null);
}
