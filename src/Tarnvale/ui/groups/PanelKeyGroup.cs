using Engine;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;

namespace Tarnvale.Core;

/// <summary>
/// The keys of a group of panels: an authored list, optionally filled from the tagged panels under a parent. The
/// set of the list is built on first use and again after every fill, so it always follows the list.
/// </summary>
public class PanelKeyGroup : Engine.Component
{
    [Serialized] internal List<UIPanelKey> _panelKeys = new();
    [Serialized] internal Transform? _groupParent;
    [Serialized] internal string _groupTag = "";
    [Serialized] internal bool _clearFirst;
    private bool _hasSet;
    private readonly HashSet<UIPanelKey> _panelKeySet = new();
    private readonly List<PanelActor> _fillBuffer = new();

    public HashSet<UIPanelKey> PanelKeySet
    {
        get
        {
            if (_hasSet) return _panelKeySet;
            _panelKeySet.Clear();
            for (int i = 0; i < _panelKeys.Count; i++)
            {
                if (Exists(_panelKeys[i])) _panelKeySet.Add(_panelKeys[i]);
            }
            _hasSet = true;
            return _panelKeySet;
        }
    }

    public bool ContainsKey(UIPanelKey? key) => key is not null && PanelKeySet.Contains(key);

    /// <summary>
    /// Adds the key of every panel under the parent (the parent itself and inactive ones included, in hierarchy
    /// order) whose tag container holds the group tag, or else one of whose tag definers carries it.
    /// </summary>
    public void FillGroup()
    {
        if (_clearFirst) _panelKeys.Clear();
        _hasSet = false;
        if (_groupParent is null)
        {
            Log.Error("Panel key group " + SceneObject.Name + " has no parent to fill from.", this);
            return;
        }
        _groupParent.SceneObject.GetComponentsInChildren(_fillBuffer, includeInactive: true);
        for (int i = 0; i < _fillBuffer.Count; i++)
        {
            PanelActor panel = _fillBuffer[i];
            if (Exists(panel.PanelKey) && TvDetectionUtil.HasContainerOrDefinerTag(panel.SceneObject, _groupTag)) _panelKeys.Add(panel.PanelKey!);
        }
        _fillBuffer.Clear();
    }
}
