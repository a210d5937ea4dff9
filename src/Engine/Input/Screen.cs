namespace Engine.Input;

/// <summary>Size of the drawing surface in pixels. The window sets it; headless runs keep the portrait default.</summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    static Screen() => Host.HostResetting += Reset;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Changes whenever the size changes, so layouts can tell when to recompute.</summary>
    public static int Version { get; private set; }

    public static void SetSize(int width, int height)
    {
        if (width < 1) width = 1;
        if (height < 1) height = 1;
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
