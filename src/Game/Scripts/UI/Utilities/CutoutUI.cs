using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// An image meant to be drawn only where a mask has not written the stencil, so the mask cuts a hole in it. The
/// host canvas has no stencil buffer: the window draws a cut-out image whole, like any other image. The rendering
/// material it would hand a stencil-capable canvas is still made as described, for such a canvas to use.
/// </summary>
public class CutoutUI : Image
{
    public const string StencilCompProperty = "_StencilComp";

    /// <summary>The stencil comparison "not equal".</summary>
    public const int StencilNotEqual = 6;

    /// <summary>A new material on every read: the image's plain material with the comparison set to "not equal".</summary>
    public Material RenderingMaterial
    {
        get
        {
            var material = new Material { Name = SceneObject.Name + " (Cutout)", Color = Color };
            material.SetFloat(StencilCompProperty, StencilNotEqual);
            return material;
        }
    }
}
