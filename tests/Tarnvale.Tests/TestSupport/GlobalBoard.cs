using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A code blackboard registered as a global blackboard under a new key of the given id.</summary>
public static class GlobalBoard
{
    public static (BlackboardKey Key, CodeBlackboard Board) Make(string id)
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = id;
        CodeBlackboard board = CodeBlackboard.Make(id);
        GlobalBlackboardKeeper.Add(key, board);
        return (key, board);
    }
}
