namespace Engine.Events;

/// <summary>What a bound method takes: nothing, a fixed authored value, or the event's own argument.</summary>
public enum EventArgumentKind
{
    None,
    Bool,
    Int,
    Float,
    String,
    Object,
    Dynamic,
}
