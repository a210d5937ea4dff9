namespace Engine.Input;

/// <summary>Size of the drawing surface in pixels. The window sets it; headless runs keep the portrait default.</summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    private sealed class Surface
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
        public int Version;
    }

    private static Surface S => Host.GetService<Surface>();

    public static int Width => S.Width;
    public static int Height => S.Height;

    /// <summary>Changes whenever the size changes, so layouts can tell when to recompute.</summary>
    public static int Version => S.Version;

    public static void SetSize(int width, int height)
    {
        if (width < 1) width = 1;
        if (height < 1) height = 1;
        var s = S;
        if (width == s.Width && height == s.Height) return;
        s.Width = width;
        s.Height = height;
        s.Version++;
    }
}
