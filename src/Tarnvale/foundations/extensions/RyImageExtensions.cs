using Engine.UI;

namespace Tarnvale.Core;

public static class RyImageExtensions
{
    /// <summary>Keeps the image's red, green and blue and sets the alpha.</summary>
    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    public static float GetAlpha(this Image image) => image.Color.A;
}
