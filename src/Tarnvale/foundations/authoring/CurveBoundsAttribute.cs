using Engine.UI;

namespace Tarnvale.Core;

/// <summary>The rectangle in which a curve field is edited.</summary>
public sealed class CurveBoundsAttribute : CombinablePropertyAttribute, IFullPropertyDrawer
{
    public readonly UIRect bounds;

    public CurveBoundsAttribute(float x, float y, float width, float height) => bounds = new UIRect(x, y, width, height);

    public CurveBoundsAttribute(float width, float height) : this(0f, 0f, width, height)
    {
    }
}
