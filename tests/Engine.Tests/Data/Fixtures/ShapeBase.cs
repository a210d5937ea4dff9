/*
 * Abstract declared type for members, so stored data must name the concrete class.
 */
namespace Engine.Tests.Data.Fixtures;

[Serializable]
public abstract class ShapeBase
{
    public string Label = "";
}
