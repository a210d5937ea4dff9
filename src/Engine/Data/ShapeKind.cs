/*
 * Sorts types by form for code that branches on it; ReferenceDocument, for one, leaves Unsupported
 * fields out of non-generic types.
 */
namespace Engine.Data;

/// <summary>How a type is written in data.</summary>
internal enum ShapeKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    Decimal,
    Char,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Vector2Int,
    Vector3Int,
    Nullable,
    Array,
    List,
    Set,
    Dictionary,
    EngineObject,
    Record,
    Polymorphic,
}
