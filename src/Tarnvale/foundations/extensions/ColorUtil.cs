/*
 * Opaque dark shades: one channel above zero, the others zero, alpha 1.
 */
using Engine;

namespace Tarnvale.Core;

public static class ColorUtil
{
    public static readonly Color DarkGreen = new(0f, 0.5f, 0f, 1f);

    public static readonly Color DarkBlue = new(0f, 0f, 0.6f, 1f);

    public static readonly Color DarkRed = new(0.6f, 0f, 0f, 1f);
}
