using Engine;

namespace Game;

/// <summary>An empty shell that early scenes still carry.</summary>
public class GameManagerM : Component
{
}
