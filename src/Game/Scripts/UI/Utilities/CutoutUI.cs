using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// An image drawn only where a mask has not written the stencil, so the mask cuts a hole in it. The window asks
/// for the rendering material again only when the image's material changes.
/// </summary>
public class CutoutUI : Image
{
    public const string StencilCompProperty = "_StencilComp";

    /// <summary>The stencil comparison "not equal".</summary>
    public const int StencilNotEqual = 6;

    /// <summary>A new material on every read: the image's own material (or a plain one) with the comparison set to "not equal".</summary>
    public override Material RenderingMaterial
    {
        get
        {
            var own = Material;
            var material = own is null ? new Material { Color = Color } : new Material(own);
            material.Name = SceneObject.Name + " (Cutout)";
            material.SetFloat(StencilCompProperty, StencilNotEqual);
            return material;
        }
    }
}
