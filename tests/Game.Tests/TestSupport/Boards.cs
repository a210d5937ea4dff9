using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.TestSupport;

/// <summary>Keys and blackboards built in code, as scenes author them.</summary>
public static class Boards
{
    public static T Key<T>(string id)
        where T : CustomVariableKey, new()
    {
        var key = Authored.Asset<T>(id);
        Authored.Set(key, "_id", id);
        return key;
    }

    /// <summary>A blackboard registered globally under a new key of that id.</summary>
    public static ConfigurableBlackboard Global(string id, out BlackboardKey key)
    {
        key = Authored.Asset<BlackboardKey>(id);
        Authored.Set(key, "_blackboardId", id);
        var so = new SceneObject(id);
        using (Host.BeginBatch())
        {
            var board = so.AddComponent<ConfigurableBlackboard>();
            Authored.Set(board, "_isGlobal", true);
            Authored.Set(board, "_globalAtAwake", true);
            Authored.Set(board, "_blackboardKey", key);
            return board;
        }
    }

    public static ConfigurableBlackboard Local(string name = "board") => new SceneObject(name).AddComponent<ConfigurableBlackboard>();

    /// <summary>An actor whose blackboard is a fresh local one.</summary>
    public static MonoActor Actor(out ConfigurableBlackboard board)
    {
        var so = new SceneObject("actor");
        using (Host.BeginBatch())
        {
            board = so.AddComponent<ConfigurableBlackboard>();
            var actor = so.AddComponent<MonoActor>();
            Authored.Set(actor, "_tarnvaleVariableBlackboard", board);
            return actor;
        }
    }
}
