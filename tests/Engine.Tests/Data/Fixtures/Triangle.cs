/*
 * Concrete ShapeBase whose data spans the inherited Label and its own fields.
 */
namespace Engine.Tests.Data.Fixtures;

[Serializable]
public sealed class Triangle : ShapeBase
{
    public float Base;
    public float Height;
}
