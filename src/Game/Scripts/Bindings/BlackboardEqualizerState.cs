using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Joins a flow graph's blackboard and a framework blackboard: on every entry each chosen variable is made to exist
/// on both sides with one value, and the pair is linked so a change on either side reaches the other. Links are
/// never undone; a key named by several lists is linked again by each, the later copy winning.
/// </summary>
public class BlackboardEqualizerState : MonoStateComponent
{
    [Serialized] internal Tarnvale.Graphs.GraphBlackboard? _graphBlackboard;
    [Serialized] internal BaseVariableBlackboard? _tarnvaleBlackboard;
    [Serialized] internal List<CustomVariableKey?> _equalizedFromGraphToTarnvale = new();
    [Serialized] internal bool _allVariablesFromTarnvale;
    [Serialized] internal List<CustomVariableKey?> _equalizedFromTarnvaleToGraph = new();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        if (!Exists(_graphBlackboard) || !Exists(_tarnvaleBlackboard))
        {
            Log.Warning("The blackboard equalizer needs both a graph and a framework blackboard", this);
            return;
        }
        Tarnvale.Graphs.GraphBlackboard graph = _graphBlackboard!;
        BaseVariableBlackboard tarnvale = _tarnvaleBlackboard!;

        for (int i = 0; i < _equalizedFromGraphToTarnvale.Count; i++)
        {
            CustomVariableKey? key = _equalizedFromGraphToTarnvale[i];
            if (!Exists(key)) continue;
            IVariable? g = graph.GetBoxed(key!);
            if (g is null) continue;
            g.CanSendEqualizeEvents = true;
            tarnvale.SetValueOrCreateNewAndSet(key!, g.BoxedValue);
            IVariable? t = tarnvale.GetBoxed(key!);
            if (t is null) continue;
            t.CanSendEqualizeEvents = true;
            Link(t, g);
        }

        if (_allVariablesFromTarnvale)
        {
            foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in tarnvale.Dictionary) MirrorIntoGraph(graph, pair.Key, pair.Value);
        }

        for (int i = 0; i < _equalizedFromTarnvaleToGraph.Count; i++)
        {
            CustomVariableKey? key = _equalizedFromTarnvaleToGraph[i];
            if (!Exists(key)) continue;
            IVariable? t = tarnvale.GetBoxed(key!);
            if (t is not null) MirrorIntoGraph(graph, key!, t);
        }
    }

    private static void MirrorIntoGraph(Tarnvale.Graphs.GraphBlackboard graph, IVariableKeyProvider key, IVariable t)
    {
        t.CanSendEqualizeEvents = true;
        graph.SetValueOrCreateNewAndSet(key, t.BoxedValue);
        IVariable? g = graph.GetBoxed(key);
        if (g is null) return;
        g.CanSendEqualizeEvents = true;
        Link(t, g);
    }

    /// <summary>Both ways: a value set on either variable is passed to the other.</summary>
    private static void Link(IVariable t, IVariable g)
    {
        t.RegisterToGraph(g);
        g.RegisterToTarnvale(t);
    }
}
