using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// On every entry sets the colour, then the sprite, then the alpha of its images, where asked to; the alpha is
/// applied last, so a new colour keeps its red, green and blue and takes the new alpha.
/// </summary>
public class OnEnterSetValuesImageList() : SetterState(SetterMoment.AnyEntry, finishes: false)
{
    [Serialized] internal List<Image> _images = new();
    [Serialized] internal ChangeableArgument<Color> _color;
    [Serialized] internal ChangeableArgument<Sprite?> _sprite;
    [Serialized] internal ChangeableArgument<float> _alpha;

    protected override void Act()
    {
        for (int i = 0; i < _images.Count; i++)
        {
            Image image = _images[i];
            if (!Exists(image)) continue;
            image.Color = _color.Get(image.Color);
            image.Sprite = _sprite.Get(image.Sprite);
            image.Color = image.Color.WithAlpha(_alpha.Get(image.Color.A));
        }
    }
}
