using Engine.Data;

namespace Reference;

/// <summary>The reference of the game's authorable types: the engine's, the framework's and the game's own.</summary>
public static class AuthoringReference
{
    public static string Build()
    {
        Game.GameSetup.RegisterDataTypes();
        return ReferenceDocument.Build([typeof(Engine.Component).Assembly, typeof(Tarnvale.Core.EventSignal).Assembly, typeof(Game.GameSetup).Assembly]);
    }
}
