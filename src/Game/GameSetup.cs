using Engine.Data;
using Tarnvale.GraphNodes;

namespace Game;

/// <summary>What must be known before any authored file of the game is read: the types data may name.</summary>
public static class GameSetup
{
    /// <summary>Registers the framework's and the game's data types, the graph node library and the layer names; safe to call again.</summary>
    public static void RegisterDataTypes()
    {
        TypeRegistry.RegisterAssembly(typeof(Tarnvale.Core.EventSignal).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameSetup).Assembly);
        GraphNodeLibrary.Register();
        PrototypeLayers.Register();
    }
}
