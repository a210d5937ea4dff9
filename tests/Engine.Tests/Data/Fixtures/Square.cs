/*
 * Struct shape, so holding it in an IShape member boxes it.
 */
namespace Engine.Tests.Data.Fixtures;

[Serializable]
public struct Square : IShape
{
    public float Side;

    public readonly float Area => Side * Side;
}
