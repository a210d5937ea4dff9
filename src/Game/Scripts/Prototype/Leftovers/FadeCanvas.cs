using Engine;

namespace Game;

/// <summary>An empty shell that early scenes still carry; its instance is never set.</summary>
public class FadeCanvas : Component
{
    public static FadeCanvas? Instance => null;
}
