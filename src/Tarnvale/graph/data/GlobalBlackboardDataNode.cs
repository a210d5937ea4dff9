using System.Text;
using Engine;
using Engine.Graphs;
using Engine.Storage;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the save and load nodes share: the list of global blackboards, walked in order on "In" with the same
/// skips (an empty entry, a blackboard not registered, one that must not persist, an id that cannot name its
/// file), the file name of each, and which variables are persisted at all.
/// </summary>
public abstract class GlobalBlackboardDataNode : InOutFlowNode
{
    public const string FileExtension = ".save";

    /// <summary>The global blackboards to save or load, in the order they are processed.</summary>
    public List<BlackboardKey?> BlackboardKeys = new();

    /// <summary>"WRITE" or "READ".</summary>
    private protected abstract string TitleVerb { get; }

    /// <summary>"write" or "read", in the skip logs.</summary>
    private protected abstract string LogVerb { get; }

    public override string Title
    {
        get
        {
            BlackboardKeys ??= new List<BlackboardKey?>();
            var title = new StringBuilder(TitleVerb).Append(" Global Blackboards");
            for (int i = 0; i < BlackboardKeys.Count; i++)
            {
                BlackboardKey? key = BlackboardKeys[i];
                if (key is not null) title.Append("\n[").Append(key.BlackboardID).Append(']');
            }
            return title.ToString();
        }
    }

    /// <summary>The save file of a blackboard: its id followed by ".save".</summary>
    public static string FileNameOf(BlackboardKey key) => key.BlackboardID + FileExtension;

    /// <summary>Persisted are variables whose value type is neither abstract, an interface nor an engine object type.</summary>
    public static bool IsPersisted(IVariable variable)
    {
        Type type = variable.ValueType;
        return !type.IsAbstract && !type.IsInterface && !typeof(EngineObject).IsAssignableFrom(type);
    }

    protected override void In(Flow flow)
    {
        BlackboardKeys ??= new List<BlackboardKey?>();
        for (int i = 0; i < BlackboardKeys.Count; i++)
        {
            BlackboardKey? key = BlackboardKeys[i];
            if (key is null)
            {
                Log.Info("Key is null!");
                continue;
            }
            if (!GlobalBlackboardKeeper.Contains(key))
            {
                Log.Info(key.BlackboardID + " not contained, ignoring " + LogVerb + "...");
                continue;
            }
            if (key.DoNotPersist) continue;
            if (!CanNameFile(key, out string fileName)) continue;
            Process(GlobalBlackboardKeeper.Get(key), fileName);
        }
        OnProcessed();
        _out.Call(flow);
    }

    /// <summary>Saves or loads one blackboard's persisted variables in its file.</summary>
    private protected abstract void Process(IVariableBlackboard blackboard, string fileName);

    /// <summary>Runs after the last blackboard, before "Out".</summary>
    private protected virtual void OnProcessed()
    {
    }

    // An authored id becomes a file name: it must stay one file of the data folder and not be the container's
    // (compared without letter case, as some file systems do).
    private bool CanNameFile(BlackboardKey key, out string fileName)
    {
        fileName = FileNameOf(key);
        if (SafeFileName.Check(fileName) is { } problem)
        {
            Log.Error("Global blackboard \"" + key.BlackboardID + "\" cannot be " + PastTense + ": its file name \"" + fileName + "\" is refused (" + problem + ")", key);
            return false;
        }
        if (string.Equals(fileName, ModelGlobalPersistentBlackboardContainer.FileName, StringComparison.OrdinalIgnoreCase))
        {
            Log.Error("Global blackboard \"" + key.BlackboardID + "\" cannot be " + PastTense + ": \"" + fileName + "\" is the global blackboard container's file", key);
            return false;
        }
        return true;
    }

    private string PastTense => LogVerb == "write" ? "written" : "read";
}
