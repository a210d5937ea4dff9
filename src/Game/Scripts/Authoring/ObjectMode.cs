namespace Game;

/// <summary>Whether <see cref="PlaceObjectsOnTransforms"/> puts one object on every place or cycles through a list.</summary>
public enum ObjectMode
{
    Single = 0,
    Multiple = 1,
}
